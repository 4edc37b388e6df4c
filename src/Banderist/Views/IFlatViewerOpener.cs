namespace Game;

/// <summary>A section above flat flags that opens a viewer on one of them (the flat overview, a slide).</summary>
public interface IFlatViewerOpener
{
    void ShowViewer(int overviewId);
}
