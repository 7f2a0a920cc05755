namespace Pellam.Engine.Hosting;

/// <summary>Something that takes part in every frame from outside the scene (the automation script, statistics).</summary>
public interface IFrameHook
{
    void BeforeUpdate(GameHost host);
    void AfterUpdate(GameHost host);
    void AfterRender(GameHost host);
}
