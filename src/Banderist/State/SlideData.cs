using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;

namespace Game;

/// <summary>One authored slide: headline, body, its flags and their voices.</summary>
[Serializable]
public class SlideData
{
    public string headline = "";

    /// <summary>The body text; every "&amp;nbsp;" in it shows as a no-break space.</summary>
    public string body = "";

    /// <summary>Full-size images of the slide's flags, for the viewer.</summary>
    public List<Sprite> flagSlideFull = new();

    /// <summary>The images on the slide itself, parallel to <see cref="flagSlideFull"/>.</summary>
    public List<Sprite> flagSlideThumb = new();

    /// <summary>The flags' headlines separated by ",", parallel to <see cref="flagSlideFull"/>.</summary>
    public string flagSlideHeadline = "";

    public AudioClip? voiceSlide;

    /// <summary>Voice-over of each of the slide's flags, parallel to <see cref="flagSlideFull"/>.</summary>
    public List<AudioClip> voiceFlags = new();
}
