using Pellam.App;

namespace Pellam.Tests.Preferences;

/// <summary>
/// Entry point of the test library, so tests can start it as a child process
/// (<c>dotnet Pellam.Tests.dll save-loop PATH</c>) that saves the preferences file
/// over and over until it is killed. Without those arguments it does nothing.
/// </summary>
public static class SaveChildProgram
{
    public const string SaveLoopCommand = "save-loop";
    public const string ChildUserId = "dziecko";
    public const string ReadyLine = "ready";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == SaveLoopCommand)
        {
            SaveLoop(args[1]);
        }
        return 0;
    }

    /// <summary>What the child writes on its <paramref name="round"/>-th save; lengths vary from save to save.</summary>
    public static PlayerData RecordOfRound(long round) => new()
    {
        sound = round % 2 == 0,
        music = true,
        userId = ChildUserId,
        saveDate = round.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + new string('ż', (int)(round % 997)),
        RODOAccepted = round % 3 == 0,
    };

    private static void SaveLoop(string path)
    {
        for (long round = 0; ; round++)
        {
            CryptedFileSaver.SaveFileWithBinaryFormater(path, RecordOfRound(round));
            if (round == 0)
            {
                Console.Out.WriteLine(ReadyLine);
                Console.Out.Flush();
            }
        }
    }
}
