namespace Pellam.Engine;

/// <summary>A component that places its children (grids, lists); asked before every frame is drawn, parents first.</summary>
public interface ILayoutController
{
    void SetLayout();
}
