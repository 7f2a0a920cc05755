using Pellam.Engine;

namespace Pellam.GameRoom;

/// <summary>The screen templates of the cards and the round start screen, registered by resource path.</summary>
public static class CardTemplates
{
    public static void Register(GameWorld world)
    {
        world.Templates.Register(CardToGuessTemplate.HintPath, CardToGuessTemplate.BuildHint);
        world.Templates.Register(CardToGuessController.TemplatePath, CardToGuessTemplate.Build);
        world.Templates.Register(RoundStartController.TemplatePath, RoundStartScreenTemplate.Build);
        RoundReviewTemplate.Register(world);
    }
}
