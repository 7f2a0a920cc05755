using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;
using Pellam.Tests.Publishing;

namespace Pellam.Tests.Packaging;

/// <summary>
/// The Linux packages, made by their scripts from the build the publishing tests make once: the Debian package
/// installs a complete game with a command, a menu entry, icons and metainfo; the archive keeps the file modes.
/// </summary>
[Collection(PublishedGameCollection.Name)]
public class LinuxPackageTests(PublishedGame published)
{
    private const string AppId = "example.pellam.Pellam";

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_deb_installs_the_game_in_opt_with_a_command_a_menu_entry_icons_and_metainfo()
    {
        Skip.If(!PackageScript.ToolAvailable("dpkg-deb"), "dpkg-deb is not installed (not a Debian system)");
        var game = published;
        game.AssertPublished();
        using var deb = PackageScript.Run("deb.sh", "--from", game.Folder);
        Assert.Matches(@"pellam_\d+\.\d+\.\d+_amd64\.deb$", deb.Package);

        var (code, fields) = PackageScript.Tool("dpkg-deb", "--field", deb.Package, "Package", "Version", "Architecture", "Depends");
        Assert.True(code == 0, fields);
        Assert.Contains("Package: pellam", fields, StringComparison.Ordinal);
        Assert.Contains("Version: " + GameVersion, fields, StringComparison.Ordinal);
        Assert.Contains("Architecture: amd64", fields, StringComparison.Ordinal);
        Assert.Contains("libgl1", fields, StringComparison.Ordinal);

        var root = Path.Combine(deb.Output, "root");
        (code, var said) = PackageScript.Tool("dpkg-deb", "-x", deb.Package, root);
        Assert.True(code == 0, said);
        (code, var listing) = PackageScript.Tool("dpkg-deb", "-c", deb.Package);
        Assert.True(code == 0, listing);
        // Every file belongs to root, as installed files do.
        Assert.All(listing.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.Contains(" root/root ", l, StringComparison.Ordinal));

        // The game, whole, in /opt/pellam; it runs from there and finds its content.
        var opt = Path.Combine(root, "opt", "pellam");
        Assert.True((File.GetUnixFileMode(Path.Combine(opt, "Pellam")) & UnixFileMode.OtherExecute) != 0, "the program cannot be run by every user");
        Assert.True(File.Exists(Path.Combine(opt, "libraylib.so")));
        Assert.Equal(Directory.GetFiles(Path.Combine(game.Folder, "Resources"), "*", SearchOption.AllDirectories).Length,
            Directory.GetFiles(Path.Combine(opt, "Resources"), "*", SearchOption.AllDirectories).Length);
        (code, said) = PackageScript.Tool(Path.Combine(opt, "Pellam"), "--version");
        Assert.True(code == 0, said);
        Assert.Equal("Pellam " + GameVersion, said.Trim());

        // The command is a link to the program, which finds its content beside its real path.
        var command = new FileInfo(Path.Combine(root, "usr", "bin", "pellam"));
        Assert.Equal("/opt/pellam/Pellam", command.LinkTarget);

        // The menu entry starts the command with the theme's icon, and passes the validator.
        var desktop = Path.Combine(root, "usr", "share", "applications", AppId + ".desktop");
        var entry = File.ReadAllLines(desktop);
        Assert.Contains("Exec=pellam", entry);
        Assert.Contains("Icon=" + AppId, entry);
        Assert.Contains("Type=Application", entry);
        Assert.Contains(entry, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
        if (PackageScript.ToolAvailable("desktop-file-validate"))
        {
            (code, said) = PackageScript.Tool("desktop-file-validate", desktop);
            Assert.True(code == 0 && said.Trim().Length == 0, said);
        }

        // Icons of every size the desktops ask for, each a PNG of its own size.
        foreach (int size in new[] { 48, 64, 128, 256, 512 })
        {
            var icon = Path.Combine(root, "usr", "share", "icons", "hicolor", size + "x" + size, "apps", AppId + ".png");
            Assert.Equal((size, size), IconFiles.PngSize(File.ReadAllBytes(icon)));
        }

        // The metainfo names the same application and its menu entry, with this version, and validates.
        var metainfo = Path.Combine(root, "usr", "share", "metainfo", AppId + ".metainfo.xml");
        var component = XDocument.Load(metainfo).Root!;
        Assert.Equal(AppId, component.Element("id")!.Value);
        Assert.Equal(AppId + ".desktop", component.Element("launchable")!.Value);
        Assert.Equal(GameVersion, component.Element("releases")!.Element("release")!.Attribute("version")!.Value);
        Assert.Contains("sends nothing", component.Element("description")!.Value, StringComparison.Ordinal);
        if (PackageScript.ToolAvailable("appstreamcli"))
        {
            (code, said) = PackageScript.Tool("appstreamcli", "validate", "--no-net", metainfo);
            Assert.True(code == 0, said);
        }
        Assert.Contains("OFL", File.ReadAllText(Path.Combine(root, "usr", "share", "doc", "pellam", "copyright")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_archive_holds_one_folder_with_the_program_still_executable()
    {
        var game = published;
        game.AssertPublished();
        using var tarball = PackageScript.Run("tarball.sh", "--from", game.Folder);
        var folder = "pellam-" + GameVersion + "-linux-x64/";
        Assert.EndsWith(folder.TrimEnd('/') + ".tar.gz", tarball.Package, StringComparison.Ordinal);
        using var gz = new GZipStream(File.OpenRead(tarball.Package), CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        var names = new List<string>();
        TarEntryType? program = null;
        UnixFileMode programMode = 0;
        while (tar.GetNextEntry() is { } e)
        {
            names.Add(e.Name);
            if (e.Name == folder + "Pellam")
            {
                program = e.EntryType;
                programMode = e.Mode;
            }
        }
        Assert.All(names, n => Assert.StartsWith(folder.TrimEnd('/'), n, StringComparison.Ordinal));
        Assert.Equal(TarEntryType.RegularFile, program);
        Assert.True((programMode & UnixFileMode.UserExecute) != 0, "the program lost its execute bit");
        Assert.Contains(folder + "libraylib.so", names);
        Assert.Contains(folder + "Resources/Languages/Strings_Polish.ini", names);
    }

    /// <summary>The version in the project file, which every package carries.</summary>
    internal static string GameVersion
    {
        get
        {
            var project = XDocument.Load(Path.Combine(PublishedGame.FindRepositoryRoot(), "src", "Pellam", "Pellam.csproj"));
            return project.Descendants("Version").First().Value;
        }
    }
}
