/*
 * Checks the Windows icon file in the repository and the zip that windows.sh builds. The package
 * test runs the script, opens the zip, copies Pellam.exe into memory and has PeResources read its
 * subsystem, icon group and version block. Both tests hold the icons to the same list of sizes.
 * Disposing the package removes the script's output folder.
 */
using System.IO.Compression;
using System.Reflection.PortableExecutable;
using Pellam.Tests.Publishing;

namespace Pellam.Tests.Packaging;

/// <summary>The Windows build, made by its script: Pellam.exe is a windowed program with its own icon and version.</summary>
public class WindowsPackageTests
{
    /// <summary>
    /// The order counts too: both tests compare it as a sequence with the order of images in the
    /// file.
    /// </summary>
    private static readonly int[] IconSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    [Fact]
    public void The_icon_file_holds_every_size_of_the_shell_each_drawn_at_its_size()
    {
        var ico = File.ReadAllBytes(Path.Combine(PublishedGame.FindRepositoryRoot(), "tools", "packaging", "icons", "Pellam.ico"));
        var sizes = IconFiles.IcoSizes(ico);
        Assert.Equal(IconSizes, sizes.Select(s => s.Pixels));
        // Stated and Pixels must agree image by image, so an entry that claims one size and holds
        // another fails here.
        Assert.All(sizes, s => Assert.Equal(s.Stated, s.Pixels));
    }

    [Fact]
    public void The_zip_holds_Pellam_exe_with_the_icon_and_version_information_beside_its_content()
    {
        using var package = PackageScript.Run("windows.sh");
        var folder = "pellam-" + LinuxPackageTests.GameVersion + "-win-x64/";
        using var zip = ZipFile.OpenRead(package.Package);
        // One versioned top folder holds every entry, so unpacking puts nothing beside it.
        Assert.All(zip.Entries, e => Assert.StartsWith(folder, e.FullName, StringComparison.Ordinal));
        Assert.NotNull(zip.GetEntry(folder + "raylib.dll"));
        Assert.NotNull(zip.GetEntry(folder + "Resources/Languages/Strings_Polish.ini"));

        var exe = zip.GetEntry(folder + "Pellam.exe");
        Assert.NotNull(exe);
        // PeResources indexes into the whole file as an array, so the entry is unpacked into
        // memory first.
        using var stream = new MemoryStream();
        using (var s = exe.Open()) s.CopyTo(stream);
        var resources = new PeResources(stream.ToArray());
        // A windowed program: no console window opens beside the game.
        Assert.Equal(Subsystem.WindowsGui, resources.Subsystem);

        // Exactly one icon group is expected; a second would fail here before any size is
        // compared.
        var group = Assert.Single(resources.Of(PeResources.IconGroupType));
        Assert.Equal(IconSizes, PeResources.GroupSizes(group));

        var version = Assert.Single(resources.Of(PeResources.VersionType));
        Assert.Equal("Pellam", PeResources.VersionString(version, "ProductName"));
        Assert.Equal("Pellam", PeResources.VersionString(version, "CompanyName"));
        // Only the start is compared, so a suffix after the game's version is accepted here and
        // for FileVersion.
        Assert.StartsWith(LinuxPackageTests.GameVersion, PeResources.VersionString(version, "ProductVersion"), StringComparison.Ordinal);
        Assert.StartsWith(LinuxPackageTests.GameVersion, PeResources.VersionString(version, "FileVersion"), StringComparison.Ordinal);
        Assert.Equal("Pellam", PeResources.VersionString(version, "FileDescription")); // the name Task Manager shows
        Assert.Contains("word-guessing", PeResources.VersionString(version, "Comments"), StringComparison.Ordinal);
    }
}
