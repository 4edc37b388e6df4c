using Game;
using Velmora.Engine;
using static Banderist.Tests.Sync.FlagMergeTests;

namespace Banderist.Tests.Sync;

/// <summary>Whole sessions of a child against a real portal whose network fails, with the game closed in between.</summary>
public sealed class OutageTests : SyncFixture
{
    private int calls;

    private void Done() => calls++;

    private void LoadWeb(string url, string token)
    {
        calls = 0;
        StartWeb(url, token);
        new GameStateManager().LoadWebGL(Done);
        StepUntil(() => calls > 0);
    }

    private static List<Slot> Flags(string? text) =>
        GameStateCoder.Decode(text, new GameState(new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack))));

    [Fact]
    public async Task Saves_cut_off_by_a_killed_portal_or_a_closed_game_all_reach_the_account_at_a_later_start()
    {
        await using var portal = await StartPortal();
        var token = await LoggedInToken(portal);
        await portal.Store.SaveStatesAsync(UserId(portal), AppId(portal), 1, "", [new("flags", Of(D))]);
        using var line = new PortalLine(portal.BaseUrl);

        // The portal is killed while a save is on its way; the game is closed while the next one is.
        LoadWeb(line.BaseUrl, token);
        Assert.Equal(Of(D), GameStateManager.State);
        line.HoldSaves();
        new GameStateManager().Save(Of(A, D));
        StepUntil(() => line.HeldSaves == 1);
        line.Up = false;
        line.Release();
        StepUntil(() => GameStateManager.Journal.InFlight is null);
        line.Up = true;
        line.HoldSaves();
        new GameStateManager().Save(Of(B, A, D));
        StepUntil(() => line.HeldSaves == 2);
        Restart();
        line.Up = false;
        line.Release();

        // The next start finds the portal down: the device's copy, and two more saves kept.
        LoadWeb(line.BaseUrl, token);
        Assert.Equal(SaveJournal.LoadOutcome.Unreachable, GameStateManager.Journal.Load);
        Assert.Equal(Of(B, A, D), GameStateManager.State);
        new GameStateManager().Save(Of(C, B, A, D));
        new GameStateManager().Save(Of(E, C, B, A, D));
        Restart();

        // The portal is back: every flag on screen and in the account, none twice.
        line.Up = true;
        LoadWeb(line.BaseUrl, token);
        Assert.Equal(Of(E, C, B, A, D), GameStateManager.State);
        StepUntil(() => GameStateManager.Journal.Unsent is null);
        Assert.Equal(Of(E, C, B, A, D), portal.Store.LoadState(UserId(portal), AppId(portal), 1, "flags"));
    }

    [Fact]
    public void Two_web_sessions_without_the_portal_then_a_desktop_session_keep_every_flag_of_all_three()
    {
        Store.Set("flags", Of(D));
        var down = ClosedPortUrl();

        LoadWeb(down, "page-token");
        new GameStateManager().Save(Of(A));
        Restart();
        LoadWeb(down, "page-token");
        Assert.Equal(Of(A), GameStateManager.State);
        new GameStateManager().Save(Of(B, A));
        Restart();
        StartCore(PlatformKind.Desktop);
        new GameStateManager().LoadMobile(Done);
        Assert.Equal(Of(D), GameStateManager.State);
        new GameStateManager().Save(Of(C, D));
        Restart();

        var kept = Flags(Store.Get("flags")).Concat(Flags(GameStateManager.Journal.Text)).ToList();
        foreach (var flag in new[] { A, B, C, D })
            Assert.Contains(kept, slot => FlagMerge.Same(slot, Flags(Of(flag))[0]));
    }
}
