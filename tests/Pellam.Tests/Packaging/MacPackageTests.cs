using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;
using Pellam.Engine;
using Pellam.Tests.Support;

namespace Pellam.Tests.Packaging;

/// <summary>The macOS application, made by its script for both processors: a real bundle with its icon and Info.plist.</summary>
public class MacPackageTests
{
    [Theory]
    [InlineData("osx-arm64", 0x0100000Cu)]
    [InlineData("osx-x64", 0x01000007u)]
    public void The_zip_holds_a_Pellam_app_bundle_for_the_processor(string rid, uint cpuType)
    {
        using var package = PackageScript.Run("macos.sh", "--rid", rid);
        Assert.EndsWith("pellam-" + LinuxPackageTests.GameVersion + "-" + rid + ".zip", package.Package, StringComparison.Ordinal);
        using var zip = ZipFile.OpenRead(package.Package);
        Assert.All(zip.Entries, e => Assert.StartsWith("Pellam.app/Contents/", e.FullName.Length > 11 ? e.FullName : "Pellam.app/Contents/", StringComparison.Ordinal));

        // The program, for this processor, still executable after the zip.
        var program = zip.GetEntry("Pellam.app/Contents/MacOS/Pellam");
        Assert.NotNull(program);
        var mode = (UnixFileMode)((program.ExternalAttributes >> 16) & 0x1FF);
        Assert.True((mode & UnixFileMode.UserExecute) != 0, "the program lost its execute bit in the zip");
        var head = Read(program, 8);
        Assert.Equal(0xFEEDFACFu, BinaryPrimitives.ReadUInt32LittleEndian(head)); // a 64-bit Mach-O
        Assert.Equal(cpuType, BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)));
        Assert.NotNull(zip.GetEntry("Pellam.app/Contents/MacOS/libraylib.dylib"));

        // The content and the icon in the bundle's Resources; nothing of it beside the program.
        Assert.NotNull(zip.GetEntry("Pellam.app/Contents/Resources/Languages/Strings_Polish.ini"));
        Assert.NotNull(zip.GetEntry("Pellam.app/Contents/Resources/Fonts/Lato-Regular.ttf"));
        Assert.DoesNotContain(zip.Entries, e => e.FullName.StartsWith("Pellam.app/Contents/MacOS/Resources/", StringComparison.Ordinal));
        var icns = IconFiles.IcnsElements(Read(zip.GetEntry("Pellam.app/Contents/Resources/Pellam.icns")!));
        Assert.Contains(("ic10", 1024), icns);
        Assert.Contains(("ic07", 128), icns);
        Assert.Contains(("icp4", 16), icns);

        var plist = Plist(Read(zip.GetEntry("Pellam.app/Contents/Info.plist")!));
        Assert.Equal("example.pellam.Pellam", plist["CFBundleIdentifier"]);
        Assert.Equal("Pellam", plist["CFBundleExecutable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal(LinuxPackageTests.GameVersion, plist["CFBundleShortVersionString"]);
        Assert.Equal(LinuxPackageTests.GameVersion, plist["CFBundleVersion"]);
        Assert.Equal("14.0", plist["LSMinimumSystemVersion"]); // the oldest macOS the .NET runtime runs on
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        Assert.NotNull(zip.GetEntry("Pellam.app/Contents/Resources/" + plist["CFBundleIconFile"]));
        Assert.Equal("APPL????", System.Text.Encoding.ASCII.GetString(Read(zip.GetEntry("Pellam.app/Contents/PkgInfo")!)));
    }

    [Fact]
    public void In_a_bundle_the_game_reads_its_content_from_the_bundles_Resources()
    {
        var dir = GameProcess.TempDir();
        var program = Directory.CreateDirectory(Path.Combine(dir, "Pellam.app", "Contents", "MacOS")).FullName;
        var bundled = Directory.CreateDirectory(Path.Combine(dir, "Pellam.app", "Contents", "Resources")).FullName;
        Assert.Equal(bundled, WorldOptions.DefaultResourcesRoot(program + Path.DirectorySeparatorChar));
        // Content beside the program wins (a folder build, or a bundle made by hand).
        var beside = Directory.CreateDirectory(Path.Combine(program, "Resources")).FullName;
        Assert.Equal(beside, WorldOptions.DefaultResourcesRoot(program + Path.DirectorySeparatorChar));
        // Outside a bundle a missing folder stays the one beside the program, and the log names it.
        var plain = Directory.CreateDirectory(Path.Combine(dir, "plain")).FullName;
        Assert.Equal(Path.Combine(plain, "Resources"), WorldOptions.DefaultResourcesRoot(plain));
        Directory.Delete(dir, recursive: true);
    }

    private static byte[] Read(ZipArchiveEntry entry, int? count = null)
    {
        using var s = entry.Open();
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        var all = copy.ToArray();
        return count is { } n ? all[..n] : all;
    }

    /// <summary>The top-level keys of an XML property list, with strings as they are and booleans as "true"/"false".</summary>
    private static Dictionary<string, string> Plist(byte[] xml)
    {
        using var reader = XmlReader.Create(new MemoryStream(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        var map = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            map[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return map;
    }
}
