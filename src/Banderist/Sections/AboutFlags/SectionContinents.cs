using Velmora.Audio;
using Velmora.Engine;
using Velmora.Engine.Audio;
using Velmora.Engine.Logging;
using static Game.Address;

namespace Game;

/// <summary>
/// The world-flags menu: a button per continent and one for all flags. A tap says the continent's name and opens
/// the overview on that continent's flags, from its first page.
/// </summary>
public class SectionContinents : Base
{
    /// <summary>Per button: the gallery indices of its flags and the clip that says its name.</summary>
    public List<(List<int> flags, AudioClip? voice)> continents = new();

    private SectionAboutFlags? root;

    protected override void OnCreate()
    {
        root = Owner.GetComponentInParents<SectionAboutFlags>();
        if (root is null)
            EngineLog.Error($"{Owner.Path}: no about-flags catalogue above this section.");
    }

    public override Address? Opens => new(address.level[0], address.level[1], Keyword.Overview);

    // Each continent's first page of thumbnails, as its overview will show them.
    public override void BuildOpened(List<SceneObject> into)
    {
        var config = Playground.Config;
        if (root is null || config.flagFlat is not { } template || !root.GridCount.TryGetValue(Keyword.WorldFlags, out var cells))
            return;
        var scale = SectionOverviewFlat.GridOf(config, Keyword.WorldFlags).Scale;
        foreach (var (flags, _) in continents)
            for (var i = 0; i < Math.Min(cells, flags.Count); i++)
                if (flags[i] >= 0 && flags[i] < config.worldFlagsThumb.Count && FlagFlat.BuildApart(template, config.worldFlagsThumb[flags[i]], scale) is { } flag)
                    into.Add(flag);
    }

    public void UI_BTN_Continent(int index)
    {
        if (root is null || index < 0 || index >= continents.Count)
            return;
        var (flags, voice) = continents[index];
        root.ShowWorldFlags(flags, Playground.Config);
        if (voice is not null)
            Speaker.Play(Track.Type.Voice, voice, 1f);
        Playground.SelectSection(new Address(address.level[0], address.level[1], Keyword.Overview));
    }
}
