using Pellam.App;
using Pellam.Engine;

namespace Pellam.Content;

/// <summary>Every category of the game, loaded once from the resource folder "Categories".</summary>
public class CategoriesManager : Singleton<CategoriesManager>
{
    public const string CategoriesFolder = "Categories";

    /// <summary>The categories in the order the resource folder yields them (by file name).</summary>
    public Category[] categories = [];

    protected override void Awake()
    {
        CategoryFile.EnsureRegistered(GameWorld.Current);
        categories = Resources.LoadAll<Category>(CategoriesFolder).ToArray();
    }

    /// <summary>The categories array itself; callers do not change it.</summary>
    public Category[] GetCategories() => categories;
}
