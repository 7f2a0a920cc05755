using Pellam.App;
using Pellam.Localisation;

// Numbers and dates are written, logged and read back alike on every system.
GameCulture.UseInvariantFormatting();
return GameLauncher.Run(args, Console.Out, Console.Error);
