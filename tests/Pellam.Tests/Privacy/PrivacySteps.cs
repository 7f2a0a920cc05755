using Pellam.App;
using Pellam.Engine;
using Pellam.Privacy;
using Pellam.Privacy.Ads;
using Pellam.Scenes;
using Pellam.UI;

namespace Pellam.Tests.Privacy;

/// <summary>
/// The real game headless, with its content and screens, to be started in the stand-in menu that asks for the
/// consent the way the main menu does; and what the consent leaves on disk and in the advertising binding.
/// </summary>
public static class PrivacySteps
{
    public const float Step = 0.02f;

    public static GameDriver Start(string? dataDir = null, RuntimePlatform? platform = null)
    {
        var host = new TestHost(Step, platform: platform, dataDir: dataDir);
        GameFonts.InstallDefault();
        GameScenes.Register(host.World);
        return new GameDriver(host);
    }

    extension(GameDriver game)
    {
        /// <summary>Loads the stand-in menu and runs the frame that builds it.</summary>
        public void StartMenu()
        {
            game.World.Scenes.Load(ConsentTrialScene.Name);
            game.Frame();
        }

        /// <summary>How opaque the screen was drawn in the last frame (0 when it was not drawn).</summary>
        public float DrawnAlpha(string screen)
        {
            var card = game.Find(screen + "/Window/Card");
            return card is null || !card.RectTransform.HasFrame ? 0f : card.RectTransform.LastAlpha;
        }

        public string PreferencesFile => Path.Combine(game.DataDir, "userPreferences.dat");

        /// <summary>The consent flag as the file on disk holds it; null when there is no file.</summary>
        public bool? StoredConsent() => File.Exists(game.PreferencesFile)
            ? CryptedFileSaver.LoadFileWithBinaryFormater<PlayerData>(game.PreferencesFile)?.RODOAccepted
            : null;

        /// <summary>The advertising binding in use, if the advertising set-up exists.</summary>
        public OfflineAATKitBinding? Sdk => EngineObject.FindObjectOfType<OfflineAATKitBinding>();

        public int SdkCalls(string operation) => game.Sdk?.CountOf(operation) ?? 0;

        /// <summary>The game's state after a consent given on an earlier run: agree once on a fresh start.</summary>
        public void AgreeOnFirstStart()
        {
            game.StartMenu();
            game.Seconds(1.5f);
            game.Click("AgreeButton");
            game.Seconds(0.5f);
        }
    }
}
