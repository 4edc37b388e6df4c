namespace Game;

/// <summary>An object template as authored in content/templates: its kind, native size and parts.</summary>
public class TemplateData
{
    /// <summary>A rectangle by its centre, in design units from the template's top-left corner, y downwards.</summary>
    public class Place
    {
        public float x;
        public float y;
        public float w;
        public float h;
    }

    public class Size
    {
        public int x;
        public int y;
    }

    /// <summary>"layers", "flat", "iconOverview" or "swatch".</summary>
    public string kind = "";
    public Size size = new();

    /// <summary>Layered flag: one sprite name per area layer, bottom first.</summary>
    public List<string> layers = new();

    /// <summary>Layered flag: the authored tint of each layer ("#RRGGBB"), kept only by a placeholder; empty when none.</summary>
    public List<string> layerColors = new();

    /// <summary>Layered flag: the icon places in position order, each with its icon images; place 0 has none.</summary>
    public List<List<Place>> places = new();

    public string? background;
    public string? backgroundColor;
    public Place image = new();
    public string? imageColor;
    public string? outline;
    public string? outlineColor;
    public string? sprite;
}
