using Pellam.Categories;
using Pellam.Engine;
using Pellam.Tutorial;

namespace Pellam.Menu;

/// <summary>Registers the menu's screen templates: the category card, the category screen, the tutorial and the quit question.</summary>
public static class MenuTemplates
{
    public static void Register(GameWorld world)
    {
        world.Templates.Register(CategoryCardController.TemplatePath, CategoryCardButtonTemplate.Build);
        world.Templates.Register(CategoryChoosingControllerUnlocked.TemplatePath, CategoryUnlockedTemplate.Build);
        world.Templates.Register(TutorialCanvasController.TemplatePath, TutorialCanvasTemplate.Build);
        world.Templates.Register(DeckProblemsController.TemplatePath, DeckProblemsTemplate.Build);
        QuitConfirmTemplate.Register(world);
    }
}
