using Pellam.Engine;
using Pellam.Privacy.Ads;

namespace Pellam.App;

/// <summary>
/// Game-wide settings on the utilities object: display, input and random settings applied at creation, the
/// platform's outgoing links, and the back-key dispatcher every screen registers with.
/// </summary>
public class Globals : Component
{
    /// <summary>The sleep timeout that keeps the screen from dimming or locking.</summary>
    public const int NeverSleep = -1;

    private const string OurGamesPage = "https://pellam.example/our-games";

    /// <summary>The privacy-policy page, opened from the privacy menu.</summary>
    public string privacyPolicyLink = "https://pellam.example/privacy";

    public string ourGamesLink_Android = OurGamesPage;
    public string ourGamesLink_IOS = OurGamesPage;

    /// <summary>The other-games link of the running platform; empty on the desktop.</summary>
    public string ourGamesLink = OurGamesPage;

    /// <summary>The game runs on iOS.</summary>
    public bool ios = false;

    /// <summary>The back-key dispatcher, added to this object when the component wakes.</summary>
    public BackManager backManager = null!;

    private static Globals? _instance
    {
        get => ServiceSlot<Globals>.Current.Instance;
        set => ServiceSlot<Globals>.Current.Instance = value;
    }

    /// <summary>The one instance, found or created on the utilities object; never null.</summary>
    public static Globals instance => GetInstance();

    private static Globals GetInstance()
    {
        var held = _instance;
        return IsAlive(held) ? held! : FindOrCreateInstance();
    }

    private static Globals FindOrCreateInstance()
    {
        var found = FindObjectOfType<Globals>();
        if (found is not null)
        {
            _instance = found;
            return found;
        }
        var created = CreateNewGlobals();
        _instance = created;
        return created;
    }

    private static Globals CreateNewGlobals() => GetUtilitiesObject().AddComponent<Globals>();

    private static GameObject GetUtilitiesObject() => UtilitiesObject.FindOrCreate();

    protected override void Awake() => InitializeGlobalsVariables();

    private void InitializeGlobalsVariables()
    {
        InitializeDisplaySettings();
        Application.MultiTouchEnabled = false;
        // A seed given on the command line makes a run repeatable; otherwise every start deals differently.
        RandomGen.InitState(GameWorld.Current.Options.Seed ?? Environment.TickCount);
        SetPlatformDependecies();
        backManager = GameObject.AddComponent<BackManager>();
    }

    private static void InitializeDisplaySettings()
    {
        Application.VSyncCount = 0;
        Application.TargetFrameRate = 60;
        Application.SleepTimeout = NeverSleep;
    }

    private void SetPlatformDependecies()
    {
        switch (Application.Platform)
        {
            case RuntimePlatform.IPhonePlayer:
                ourGamesLink = ourGamesLink_IOS;
                ios = true;
                break;
            case RuntimePlatform.Android:
                ourGamesLink = ourGamesLink_Android;
                break;
            default:
                ourGamesLink = "";
                break;
        }
    }

    /// <summary>The player has agreed to the privacy consent (now, or on an earlier run): the advertising starts.</summary>
    public void OnRodoAccepted()
    {
        Log.Info("On Rodo Accepted");
        AdsController.instance?.InitializeAds();
    }

    /// <summary>
    /// The player has withdrawn the consent: the advertising goes on without it. The stored flag is cleared by the
    /// screen that confirms the withdrawal, not here.
    /// </summary>
    public void OnRodoConsentWithhold() => AdsController.instance?.Reconfigure(false);
}
