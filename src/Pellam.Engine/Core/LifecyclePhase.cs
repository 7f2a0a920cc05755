/*
 * Selects which component callback GameWorld.Invoke runs, and names it in exception reports.
 */
namespace Pellam.Engine;

internal enum LifecyclePhase
{
    Awake,
    OnEnable,
    Start,
    Update,
    OnDisable,
    OnDestroy,
}
