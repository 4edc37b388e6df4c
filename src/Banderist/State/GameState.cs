using System.Globalization;
using System.Text;
using Velmora.Engine;

namespace Game;

/// <summary>The flag being designed plus the saved flags, newest first.</summary>
public class GameState
{
    private readonly List<Color> defaultColors;
    private Slot slot;
    private List<Slot> slots = new();

    public GameState(List<Color> colorsDefault)
    {
        defaultColors = new List<Color>(colorsDefault);
        slot = new Slot(colorsDefault);
    }

    /// <summary>The working flag, the one shown on the artboard.</summary>
    public Slot Slot => slot;

    /// <summary>The saved flags, newest first; setting stores a new list of the given slots.</summary>
    public List<Slot> Slots
    {
        get => slots;
        set => slots = new List<Slot>(value);
    }

    public List<Color> DefaultColors => defaultColors;

    /// <summary>Number of area layers of the working flag's template; the artboard flag writes it.</summary>
    public int AreaLayers { get; set; }

    public int AreaId
    {
        get => slot.areaId;
        set => slot.areaId = value;
    }

    public int PositionId
    {
        get => slot.positionId;
        set => slot.positionId = value;
    }

    public int ShapeId
    {
        get => slot.shapeId;
        set => slot.shapeId = value;
    }

    /// <summary>The working flag's colour list itself, so callers change colours in place.</summary>
    public List<Color> Colors => slot.colors;

    /// <summary>
    /// How many saved flags the gallery holds at most, so that the stored text stays a few tens of kilobytes;
    /// at this bound a save keeps nothing and the working flag stays.
    /// </summary>
    public const int MaxSavedFlags = 300;

    /// <summary>Whether the gallery has room for one more flag.</summary>
    public bool CanSave => slots.Count < MaxSavedFlags;

    /// <summary>The changes of the working flag that <see cref="Undo"/> can take back.</summary>
    public UndoSteps UndoSteps { get; } = new();

    /// <summary>
    /// Keeps a copy of the working flag as the newest saved flag; no saved flag is ever dropped for it. False,
    /// keeping nothing, when the gallery is full.
    /// </summary>
    public bool Save()
    {
        if (!CanSave)
            return false;
        slots.Insert(0, slot.Copy());
        return true;
    }

    /// <summary>
    /// Runs <paramref name="change"/> on the working flag and, when the flag changed, keeps the flag before it as
    /// an undo step; returns whether it changed.
    /// </summary>
    public bool Change(Action change)
    {
        var before = slot.Copy();
        change();
        if (SameDesign(before, slot))
            return false;
        UndoSteps.Push(before);
        return true;
    }

    /// <summary>Puts back the working flag as it was before the newest change; false when there is none.</summary>
    public bool Undo()
    {
        if (UndoSteps.Pop() is not { } before)
            return false;
        slot = before;
        return true;
    }

    /// <summary>Whether two flags have the same ids and exactly the same colours.</summary>
    public static bool SameDesign(Slot a, Slot b) =>
        a.areaId == b.areaId && a.positionId == b.positionId && a.shapeId == b.shapeId && a.colors.SequenceEqual(b.colors);

    /// <summary>The saved slot at <paramref name="id"/> (the stored object itself).</summary>
    public Slot Load(int id) => slots[id];

    public void Reset() => slot = new Slot(defaultColors);

    public void ResetColor(int id) => slot.colors[id] = defaultColors[id];

    /// <summary>Whether the working flag differs from a fresh one; the shape alone does not count.</summary>
    public bool ParamettersAreNotDefault()
    {
        if (slot.areaId != 0 || slot.positionId != 0)
            return true;
        for (var i = 0; i < slot.colors.Count; i++)
            if (!IsDefault(i))
                return true;
        return false;
    }

    /// <summary>Whether the icon (when shown) and every area layer have a colour other than their default.</summary>
    public bool ColorsAreNotDefault()
    {
        var result = true;
        if (slot.positionId > 0)
            result = !IsDefault(0);
        for (var i = 1; i <= AreaLayers; i++)
            result = result && !IsDefault(i);
        return result;
    }

    /// <summary>Whether colour <paramref name="index"/> (0 the icon, k area layer k) still has its default grey.</summary>
    public bool NeedsColour(int index) => IsDefault(index);

    public override string ToString()
    {
        var colors = new StringBuilder();
        foreach (var c in slot.colors)
            colors.Append(", ").Append(string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.r, c.g, c.b, c.a));
        return string.Format(CultureInfo.InvariantCulture, "AreaId: {0} PositionId: {1} ShapeId: {2} Colors: {3}",
            slot.areaId, slot.positionId, slot.shapeId, colors);
    }

    // A missing colour shows nothing and counts as default; one beyond the defaults counts as changed.
    private bool IsDefault(int index) =>
        index >= slot.colors.Count || (index < defaultColors.Count && ColorTools.Same(slot.colors[index], defaultColors[index]));
}
