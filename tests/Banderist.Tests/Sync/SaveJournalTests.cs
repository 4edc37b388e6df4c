using Game;
using Velmora.Engine.Settings;
using static Banderist.Tests.Sync.FlagMergeTests;

namespace Banderist.Tests.Sync;

public sealed class SaveJournalTests : SyncFixture
{
    private SaveJournal Journal() => new(() => Store);

    private SaveJournal Reopened() => new(() => new SettingsStore(Store.FolderPath));

    [Fact]
    public void A_save_is_on_disk_before_its_flight_and_marked_sent_only_when_it_landed()
    {
        var journal = Journal();
        journal.Keep(Of(A), now: 0);
        Assert.Equal(Of(A), Reopened().Unsent);
        Assert.Null(journal.TakeForFlight());

        journal.LoadEnded(SaveJournal.LoadOutcome.Succeeded, now: 0, retry: true);
        Assert.Equal(Of(A), journal.TakeForFlight());
        Assert.Null(journal.TakeForFlight());

        // A newer save while this one flies stays unsent, and what the account holds now becomes the base.
        journal.Keep(Of(B, A), now: 1);
        journal.Landed(Of(A), sent: true, now: 2);
        Assert.Equal((Of(B, A), Of(A)), (Reopened().Unsent, Reopened().Base));
        Assert.Equal(Of(B, A), journal.TakeForFlight());
        journal.Landed(Of(B, A), sent: true, now: 3);
        Assert.Null(Reopened().Unsent);
        Assert.Equal((Of(B, A), Of(B, A)), (Reopened().Text, Reopened().Base));

        // A little after a send the account is read once more.
        Assert.False(journal.Due(3 + SaveJournal.CheckAfterSeconds - 0.1));
        Assert.True(journal.Due(3 + SaveJournal.CheckAfterSeconds));
        Assert.Equal(Of(B, A), journal.TakeForFlight());
        journal.Failed(now: 7);
        Assert.Equal(Of(B, A), journal.TakeForFlight());
        journal.Landed(Of(B, A), sent: false, now: 8);
        Assert.Null(journal.RetryAt);
        Assert.Null(journal.TakeForFlight());
    }

    [Fact]
    public void Failures_are_tried_again_each_time_later_up_to_a_minute_and_the_child_is_shown_the_wait()
    {
        var journal = Journal();
        journal.LoadEnded(SaveJournal.LoadOutcome.Succeeded, now: 0, retry: true);
        journal.Keep(Of(A), now: 0);
        Assert.False(journal.Waiting(SaveJournal.WaitShownAfterSeconds - 0.1));

        var delays = new List<double>();
        for (var n = 0; n < 8; n++)
        {
            journal.TakeForFlight();
            journal.Failed(now: 100);
            delays.Add(journal.RetryAt!.Value - 100);
        }

        Assert.Equal([2, 4, 8, 16, 32, 60, 60, 60], delays);
        Assert.True(journal.Waiting(SaveJournal.WaitShownAfterSeconds));
        journal.TakeForFlight();
        journal.Landed(Of(A), sent: true, now: 200);
        Assert.False(journal.Waiting(300));
    }

    [Fact]
    public void A_journal_that_cannot_be_read_is_kept_aside_and_the_next_save_starts_it_afresh()
    {
        Store.Set(SaveJournal.Key, "{\"state\":");

        var journal = Journal();
        Assert.Null(journal.Text);
        journal.Keep(Of(A), now: 0);

        Assert.Equal("{\"state\":", Store.Get(SavedFlags.DamagedKey));
        Assert.Equal(Of(A), Reopened().Unsent);
    }
}
