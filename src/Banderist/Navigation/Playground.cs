using Velmora.Engine;
using Velmora.Engine.Logging;

namespace Game;

/// <summary>
/// The root of the game scene: owns the configuration and the game state, registers every section under
/// its address when the scene is created or a screen built after it, and moves between sections by address with a
/// history for Back.
/// </summary>
public class Playground : Component
{
    /// <summary>The order in which the playground's start runs on the first frame: after the catalogue and the sections.</summary>
    public const int StartOrder = 1000;

    private static List<KeyValuePair<Address, Base>> section = new();

    public GameConfig gameConfig = new();
    public Address addressStart = new();
    private GameState? gameState;
    private List<Address> history = new();
    private readonly Queue<LaterPart> later = new();
    private bool begun;
    private bool hubShown;

    /// <summary>The registered playground; empty outside the game scene.</summary>
    public static Playground? I { get; private set; }

    public static GameConfig Config => Instance.gameConfig;

    public static new GameState State => Instance.gameState ?? throw new InvalidOperationException("The game state is created with the scene.");

    /// <summary>The addresses of the deepest sections shown, oldest first.</summary>
    public static List<Address> History
    {
        get => Instance.history;
        set => Instance.history = value;
    }

    /// <summary>How many times a section has been selected in this process; it tells a tap that the screen changed under it.</summary>
    public static int Selections { get; private set; }

    /// <summary>The registered sections in registration order.</summary>
    public static IReadOnlyList<Base> Sections => section.ConvertAll(entry => entry.Value);

    /// <summary>Where the saved state text of this session comes from: the home screen's load; tests give their own.</summary>
    internal static Func<string?> LoadedState { get; set; } = () => GameStateManager.State;

    // Created before the sections so that they find the configuration and the state when they are created.
    public override int ExecutionOrder => -1000;

    private static Playground Instance => I ?? throw new InvalidOperationException("No playground is registered.");

    /// <summary>The only way to change the visible section; see the class summary.</summary>
    public static void SelectSection(Address address)
    {
        // A tap that comes before the other screens are built waits for them here.
        while (Instance.BuildNextLater())
            continue;
        Select(address);
    }

    private static void Select(Address address)
    {
        var history = Instance.history;
        Selections++;
        if (address.level.Count == 0)
        {
            EngineLog.Warning("SelectSection: an address without levels is ignored.");
            return;
        }
        if (address.level[0] == Address.Keyword.Back)
        {
            if (history.Count < 2)
            {
                EngineLog.Warning("SelectSection: Back with nothing to return to is ignored.");
                return;
            }
            history.RemoveAt(history.Count - 1);
            address = history[^1];
        }

        var duplicate = history.FindIndex(entry => Address.Equals(entry, address));
        if (duplicate >= 0)
            history.RemoveRange(duplicate, history.Count - duplicate);

        var paths = new Address[address.level.Count];
        for (var i = 0; i < paths.Length; i++)
            paths[i] = new Address { level = address.level.GetRange(0, i + 1) };

        var activated = new List<Address>();
        foreach (var (own, target) in section)
            foreach (var path in paths)
            {
                if (Address.Equals(own, path))
                {
                    activated.Add(own);
                    target.Owner.SetActive(true);
                    target.Show();
                }
                else if (!ContainsObject(activated, own))
                {
                    target.Owner.SetActive(false);
                }
            }

        if (activated.Count > 0)
        {
            var deepest = activated[^1];
            if (history.Count == 0 || !ReferenceEquals(history[^1], deepest))
                history.Add(deepest);
        }
    }

    /// <summary>Forgets the registered playground and its sections, for a fresh world in tests.</summary>
    internal static void ResetInstance()
    {
        I = null;
        section = new();
        LoadedState = () => GameStateManager.State;
    }

    protected override void OnCreate()
    {
        if (I is not null && !I.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        I = this;
        history = new List<Address>();
        ColorTools.InitColorPalette(gameConfig.colors);
        var colorsDefault = new List<Color>(ColorTools.GreyscaleGreys(5, ColorTools.Gradient.WhiteToBlack));
        gameState = new GameState(colorsDefault);

        section = new List<KeyValuePair<Address, Base>>();
        Register();

        Owner.AddComponent<PlaygroundStart>();
    }

    /// <summary>
    /// A part of a screen built after the scene's first frames: its build and the object it builds under, null for
    /// the scene's root; a part under a hidden screen is built as if the screen showed, as the scene's build does.
    /// </summary>
    internal readonly record struct LaterPart(Action Build, Func<SceneObject>? Under = null);

    /// <summary>Parts the scene builds after its first frames, one a frame, in order; see <see cref="GameScene.BuildOthersLater"/>.</summary>
    internal void BuildLater(IEnumerable<LaterPart> parts)
    {
        foreach (var part in parts)
            later.Enqueue(part);
    }

    // From the frame after the one that shows the hub: that one holds the scene's first frames and pictures.
    protected override void OnFrame()
    {
        if (!begun || later.Count == 0)
            return;
        if (hubShown)
            BuildNextLater();
        hubShown = true;
    }

    private bool BuildNextLater()
    {
        if (!later.TryDequeue(out var part))
            return false;
        var under = part.Under?.Invoke() ?? Owner;
        // Shown for the build, so that the part's components are created and run their first frame with it; hidden
        // again before the frame is drawn.
        var shown = new List<SceneObject>();
        for (var o = under; o is not null && o != Owner; o = o.Parent)
            if (!o.ActiveSelf)
                shown.Add(o);
        for (var i = shown.Count - 1; i >= 0; i--)
            shown[i].SetActive(true);
        World.BuildUnder(under, part.Build);
        var added = Register();
        // Hidden at once, as the first frame hides every section off the address shown.
        foreach (var found in added)
            found.Owner.SetActive(false);
        foreach (var o in shown)
            o.SetActive(false);
        return true;
    }

    // The sections not yet registered, in the order the scene holds them.
    private List<Base> Register()
    {
        var added = new List<Base>();
        foreach (var found in Owner.GetComponentsInDescendants<Base>())
            if (!section.Exists(entry => ReferenceEquals(entry.Value, found)))
            {
                section.Add(new(found.address, found));
                added.Add(found);
            }
        return added;
    }

    protected override void OnDestroy()
    {
        if (I == this)
            I = null;
    }

    /// <summary>Fills the saved flags from the loaded state text and shows the start address.</summary>
    internal void Begin()
    {
        var slots = SavedFlags.Restore(LoadedState(), gameState!, gameConfig);
        if (slots.Count > 0)
            gameState!.Slots = slots;
        // The start address is the hub's, which is built with the scene.
        Select(addressStart);
        begun = true;
    }

    private static bool ContainsObject(List<Address> list, Address item)
    {
        foreach (var entry in list)
            if (ReferenceEquals(entry, item))
                return true;
        return false;
    }
}
