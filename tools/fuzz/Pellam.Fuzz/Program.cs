using Pellam.Fuzz;
using SharpFuzz;

// pellam-fuzz MODE                 (ini prefs settings decks font wav png category window)
//                                   read one input from standard input (how afl-fuzz runs it)
// pellam-fuzz MODE --replay PATH…  run saved inputs (files or folders) and say which ones fail
// pellam-fuzz seeds DIR                 write the seed inputs, made from the game's own content and writer
if (args.Length >= 2 && args[0] == "seeds") return Seeds.Write(args[1]);

ITarget? target = args.Length >= 1 ? args[0] switch
{
    "ini" => new IniTarget(),
    "prefs" => new PreferencesTarget(),
    "settings" => new SettingsTarget(),
    "decks" => new DeckTarget(),
    "font" => new FontTarget(),
    "wav" => new WavTarget(),
    "png" => new PngHeaderTarget(),
    "category" => new CategoryTarget(),
    "window" => new WindowIniTarget(),
    _ => null,
} : null;
if (target is null)
{
    Console.Error.WriteLine("usage: Pellam.Fuzz ini|prefs|settings|decks|font|wav|png|category|window [--replay PATH...] | seeds DIR");
    return 2;
}

if (args.Length >= 2 && args[1] == "--replay") return Replay.Run(target, args[2..]);

// The readers must survive anything, so any exception that gets out of a check is a finding; running the
// check in a child process also survives what no catch can (a stack overflow, a runaway allocation).
Fuzzer.OutOfProcess.Run(stream => target.Check(stream));
return 0;
