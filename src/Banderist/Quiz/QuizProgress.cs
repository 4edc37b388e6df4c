using Velmora.Engine;
using Velmora.Engine.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Settings;

namespace Game;

/// <summary>
/// What the quiz remembers of each flag, by content name: a small spaced-repetition box. A flag answered right
/// at the first tap moves up a box and comes back after more rounds; one answered wrongly goes back to the
/// first box and comes back in the next round. Kept in the settings store under <see cref="Key"/>, apart from
/// the saved flags.
/// </summary>
public sealed class QuizProgress
{
    public const string Key = "quiz.progress";

    /// <summary>Where a stored value that cannot be read is kept before the quiz starts afresh.</summary>
    public const string DamagedKey = "quiz.progress.damaged";

    /// <summary>Rounds until a flag of each box comes back.</summary>
    public static readonly int[] Intervals = [1, 2, 4, 8, 16];

    /// <summary>The stored record.</summary>
    public sealed class Stored
    {
        public sealed class Box
        {
            public string name = "";
            public int box;
            public int due;
        }

        public int round;
        public List<Box> flags = new();
    }

    private readonly SettingsStore? store;
    private readonly World? world;
    private readonly Stored stored;

    private QuizProgress(SettingsStore? store, Stored stored, World? world = null)
    {
        this.store = store;
        this.stored = stored;
        this.world = world;
    }

    /// <summary>The rounds started so far.</summary>
    public int Round => stored.round;

    /// <summary>Counts the changes (rounds started, answers), so that a round made ahead can tell it was made from these.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The progress kept in <paramref name="store"/>; a damaged value is kept aside with one warning. With a
    /// <paramref name="world"/>, an answer is written while the frame that took it draws, and is on disk when that
    /// frame ends; without, at once.
    /// </summary>
    public static QuizProgress Load(SettingsStore? store, World? world = null)
    {
        var text = store?.Get(Key);
        if (text is null)
            return new QuizProgress(store, new Stored(), world);
        try
        {
            var stored = JsonRecord.FromJson<Stored>(text);
            stored.flags.RemoveAll(f => string.IsNullOrEmpty(f.name));
            return new QuizProgress(store, stored, world);
        }
        catch (JsonRecordException e)
        {
            EngineLog.Warning($"Quiz: the progress cannot be read and is kept under \"{DamagedKey}\"; the quiz starts afresh: {e.Message}");
            store!.Set(DamagedKey, text);
            return new QuizProgress(store, new Stored(), world);
        }
    }

    /// <summary>The box of a flag; none for a flag not asked yet.</summary>
    public int? BoxOf(string name) => Find(name)?.box;

    /// <summary>Whether the child knew the flag the last time it was asked.</summary>
    public bool Knows(string name) => BoxOf(name) >= 1;

    /// <summary>The round in which a flag is due again; none for a flag not asked yet.</summary>
    public int? DueOf(string name) => Find(name)?.due;

    /// <summary>
    /// Starts a round: flags whose due round has come are asked first. The count is kept with the round's first
    /// answer, not now: a write of the settings file here cost the question's first frame 5 ms, and a round left
    /// before any answer has nothing to remember.
    /// </summary>
    public void StartRound()
    {
        stored.round++;
        Version++;
    }

    /// <summary>Records the answer to a question: right at the first tap, or not.</summary>
    public void Answered(string name, bool firstTap)
    {
        var entry = Find(name);
        if (entry is null)
        {
            entry = new Stored.Box { name = name, box = 0 };
            stored.flags.Add(entry);
            // A flag known at its first question starts one box up.
            if (firstTap)
                entry.box = 1;
        }
        else
        {
            entry.box = firstTap ? Math.Min(entry.box + 1, Intervals.Length - 1) : 0;
        }
        entry.due = stored.round + Intervals[entry.box];
        Version++;
        Save();
    }

    private Stored.Box? Find(string name) => stored.flags.Find(f => f.name == name);

    // The write with its flush cost the tap's frame about 5 ms on the frame thread.
    private void Save()
    {
        if (store is null)
            return;
        if (world is null)
            store.Set(Key, JsonRecord.ToJson(stored));
        else
            world.FinishByFrameEnd(store.SetOnWorker(Key, JsonRecord.ToJson(stored)));
    }
}
