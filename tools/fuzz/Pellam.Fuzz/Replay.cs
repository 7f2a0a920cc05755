namespace Pellam.Fuzz;

/// <summary>
/// Runs saved inputs through a target outside the fuzzer and reports each one that fails or is slow, and what the
/// readers threw and caught themselves on the way (refusals, which are fine, and slips in our code, which are not).
/// </summary>
internal static class Replay
{
    public static int Run(ITarget target, string[] paths)
    {
        var files = new List<string>();
        foreach (var path in paths)
        {
            if (Directory.Exists(path)) files.AddRange(Directory.EnumerateFiles(path).Where(f => !f.EndsWith("README.txt")).Order());
            else files.Add(path);
        }
        int failed = 0;
        var caught = new Dictionary<string, int>();
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            var site = e.Exception.TargetSite;
            var key = e.Exception.GetType().Name + " in " + (site?.DeclaringType?.FullName ?? "?") + "." + site?.Name;
            caught[key] = caught.GetValueOrDefault(key) + 1;
        };
        foreach (var file in files)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                using var stream = File.OpenRead(file);
                target.Check(stream);
                if (clock.ElapsedMilliseconds > 1000) Console.WriteLine("SLOW " + clock.ElapsedMilliseconds + " ms  " + file);
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine("FAIL " + file + "\n     " + e.GetType().Name + ": " + e.Message);
            }
        }
        foreach (var (where, count) in caught.OrderByDescending(p => p.Value))
            if (!where.StartsWith(nameof(FuzzFailure))) Console.WriteLine("  thrown and caught " + count + "x: " + where);
        Console.WriteLine(files.Count + " inputs, " + failed + " failed");
        return failed == 0 ? 0 : 1;
    }
}
