using Velmora.Engine;

namespace Game;

/// <summary>Marks a part of a slide template (or the viewer's headline label) so that its section finds it.</summary>
public class SlideElement : Component
{
    public enum Element
    {
        /// <summary>The rich-text label that shows the headline.</summary>
        TextHeadline = 0,

        /// <summary>The rich-text label that shows the body.</summary>
        TextBody = 1,

        /// <summary>An empty holder into which one flag is placed.</summary>
        Container = 2,
    }

    public Element element;
}
