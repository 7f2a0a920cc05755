using Pellam.App;

return GameLauncher.Run(args, Console.Out, Console.Error);
