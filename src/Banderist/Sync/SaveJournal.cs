using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Game;

/// <summary>
/// The saved flags of the portal roads on their way to the account: how this session's load ended, the
/// device's copy of the flags (kept in the settings store under <see cref="Key"/> before anything is sent, and
/// marked sent only when the portal confirmed it), the flight under way and when to try again.
/// </summary>
/// <remarks>
/// It decides and remembers; <see cref="GameStateManager"/> does the requests. Times are the host clock's
/// unscaled seconds, so tests step them.
/// </remarks>
public sealed class SaveJournal
{
    /// <summary>The settings key of the portal roads' copy; the device roads keep theirs under "flags".</summary>
    public const string Key = "flags.journal";

    /// <summary>How long a flag may be on its way before the child is shown that it waits.</summary>
    public const double WaitShownAfterSeconds = 1.5;

    /// <summary>How long after a send the account is read once more, to find a flag another session's send may have replaced.</summary>
    public const double CheckAfterSeconds = 3;

    public const double FirstRetrySeconds = 2;
    public const double LongestRetrySeconds = 60;

    private readonly Func<SettingsStore> store;
    private Entry? entry;
    private bool opened;
    private int failures;
    private double? unsentSince;
    private bool checkDue;

    public SaveJournal(Func<SettingsStore> store) => this.store = store;

    /// <summary>How this session's portal load ended.</summary>
    public enum LoadOutcome
    {
        None,
        Running,
        Succeeded,

        /// <summary>The login was refused or no user is logged in.</summary>
        NotLoggedIn,

        /// <summary>No answer, a time-out, an HTTP error or a refusal of the request: the account is out of reach for now.</summary>
        Unreachable,
    }

    public LoadOutcome Load { get; private set; }

    /// <summary>The text being sent; null when no save is under way.</summary>
    public string? InFlight { get; private set; }

    /// <summary>When the next try is due (a send, or a load after an unreachable portal); null when none is.</summary>
    public double? RetryAt { get; private set; }

    /// <summary>The device's copy of the flags on the portal roads; null when none is kept.</summary>
    public string? Text => Opened()?.state;

    /// <summary>What the account held when this device last saw it; null when it never did.</summary>
    public string? Base => Opened()?.accountBefore is { Length: > 0 } text ? text : null;

    /// <summary>The copy when the account has not confirmed it yet.</summary>
    public string? Unsent => Opened() is { sent: false } e ? e.state : null;

    /// <summary>Whether a flag has waited long enough to reach the account for the child to be shown so.</summary>
    public bool Waiting(double now)
    {
        if (Unsent is null)
            return false;
        unsentSince ??= now;
        return now - unsentSince >= WaitShownAfterSeconds;
    }

    /// <summary>A load of this session starts; a try it replaces is no longer due.</summary>
    public void LoadStarted()
    {
        Load = LoadOutcome.Running;
        RetryAt = null;
    }

    /// <summary>The load ended; an unreachable portal is tried again later when <paramref name="retry"/>.</summary>
    public void LoadEnded(LoadOutcome outcome, double now, bool retry)
    {
        Load = outcome;
        if (outcome == LoadOutcome.Unreachable && retry)
            Failed(now);
        else if (outcome == LoadOutcome.Succeeded)
            failures = 0;
    }

    /// <summary>Keeps <paramref name="state"/> on the device as not yet sent; false when the store could not write it (it stays in memory and is written later).</summary>
    /// <remarks><paramref name="accountSeen"/>, when given, is what the account was just seen to hold.</remarks>
    public bool Keep(string state, double now, string? accountSeen = null)
    {
        Opened();
        if (entry is not { sent: false })
            unsentSince = now;
        entry = new Entry { state = state, sent = false, accountBefore = accountSeen ?? entry?.accountBefore ?? "" };
        return Write();
    }

    /// <summary>Keeps what the account holds as the device's copy, already there.</summary>
    public void KeepSent(string? state)
    {
        if (state is null || (Opened() is { sent: true } e && e.state == state && e.accountBefore == state))
            return;
        entry = new Entry { state = state, sent = true, accountBefore = state };
        unsentSince = null;
        Write();
    }

    /// <summary>
    /// The text to send now, or null: only after this session's load succeeded, one flight at a time; the
    /// unsent copy, or the sent one when the check after a send is due.
    /// </summary>
    public string? TakeForFlight()
    {
        if (Load != LoadOutcome.Succeeded || InFlight is not null)
            return null;
        if ((Unsent ?? (checkDue ? Text : null)) is not { } state)
        {
            RetryAt = null;
            return null;
        }
        checkDue = false;
        RetryAt = null;
        return InFlight = state;
    }

    /// <summary>
    /// The flight of <see cref="InFlight"/> ended well: <paramref name="accountNow"/> is what the account holds
    /// now; <paramref name="sent"/> when a text was sent, which the account is read again for a little later.
    /// </summary>
    public void Landed(string? accountNow, bool sent, double now)
    {
        var flown = InFlight;
        InFlight = null;
        failures = 0;
        RetryAt = null;
        if (Opened()?.state == flown)
        {
            KeepSent(accountNow ?? flown);
        }
        else if (accountNow is not null && entry is not null)
        {
            // A newer save waits; the account holds this flight's text now.
            entry.accountBefore = accountNow;
            Write();
        }
        if (sent)
        {
            checkDue = true;
            RetryAt = now + CheckAfterSeconds;
        }
    }

    /// <summary>The flight or a load failed: try again later, each time a little later.</summary>
    public void Failed(double now)
    {
        // A failed check after a send is a check still to make.
        checkDue |= InFlight is not null && Unsent is null;
        InFlight = null;
        failures++;
        RetryAt = now + Math.Min(LongestRetrySeconds, FirstRetrySeconds * Math.Pow(2, failures - 1));
    }

    public bool Due(double now) => RetryAt is { } at && now >= at;

    private Entry? Opened()
    {
        if (opened)
            return entry;
        opened = true;
        if (store().Get(Key) is not { } text)
            return entry;
        try
        {
            entry = JsonRecord.FromJson<Entry>(text);
        }
        catch (JsonRecordException e)
        {
            EngineLog.Warning($"The saved-flags journal cannot be read and is kept under \"{SavedFlags.DamagedKey}\": {e.Message}");
            SavedFlags.KeepIn(store(), text);
        }
        return entry;
    }

    private bool Write()
    {
        try
        {
            return store().Set(Key, JsonRecord.ToJson(entry!));
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, "Keeping the saved flags on this device");
            return false;
        }
    }

    /// <summary>The stored record: the flags' state text, whether the account has it, and what the account held when last seen.</summary>
    public sealed class Entry
    {
        public string state = "";
        public bool sent;
        public string accountBefore = "";
    }
}
