using Pellam.Engine;
using Pellam.GameRoom;

namespace Pellam.Summary;

/// <summary>Registers the end-of-match screens and the score rows' point icon.</summary>
public static class SummaryTemplates
{
    public static void Register(GameWorld world)
    {
        world.Templates.Register(SummaryScreenDecidedController.TemplatePath, SummaryScreenDecidedTemplate.Build);
        world.Templates.Register(SummaryScreenDrawController.TemplatePath, SummaryScreenDrawTemplate.Build);
        CardPointRow.Register(world);
    }
}
