namespace Velmora.Network.Data;

/// <summary>A portal user: login name and password.</summary>
public class Credentials
{
    public string? user;
    public string? password;

    public Credentials()
    {
    }

    public Credentials(string? user, string? password)
    {
        this.user = user;
        this.password = password;
    }

    /// <summary>True when both the user and the password are non-empty.</summary>
    public bool Validate() => !string.IsNullOrEmpty(user) && !string.IsNullOrEmpty(password);

    /// <summary>Names the user; the password is always masked.</summary>
    public override string ToString() => $"User: {user}, password: ********";
}
