/*
 * Checks what the built packages hold without installing them: the two debs, the Windows folder
 * and the macOS bundle. Paths, modes and link targets come from a deb's own listing, which
 * Contents turns into a map from path to listing line, while file contents are read from the trees
 * under Packages.Stage. PeResources finds the icons and version inside the exe; PNG and icns
 * headers are decoded here. A test is skipped when no packages were built or a tool named in its
 * attribute is missing.
 */
using System.Buffers.Binary;
using System.Xml.Linq;

namespace Tesserae.Tests.packaging;

/// <summary>What each package holds, read from the files the packaging command made, on any machine.</summary>
public sealed class PackageLayoutTests
{
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    [PackagesFact("dpkg-deb")]
    public void The_game_deb_holds_the_game_in_opt_a_launcher_a_desktop_entry_metadata_and_the_icon_at_every_size()
    {
        Assert.Equal($"Package: tesserae\nVersion: {Packages.Version}\nArchitecture: amd64\n",
            Packages.Ok("dpkg-deb", "-f", Packages.GameDeb, "Package", "Version", "Architecture"));
        // Keys are absolute paths without the listing's leading dot or a trailing slash; values
        // keep the whole line, so a check on its start is a check of the file's type and mode.
        var files = Contents(Packages.GameDeb);
        foreach (var path in new[] { "/opt/tesserae/tesserae", "/opt/tesserae/libraylib.so", "/opt/tesserae/assets/Levels/par.tsv", "/usr/bin/tesserae",
                     "/usr/share/applications/org.tesserae.Tesserae.desktop", "/usr/share/metainfo/org.tesserae.Tesserae.metainfo.xml",
                     "/usr/share/doc/tesserae/copyright" })
            Assert.Contains(path, files.Keys);
        Assert.StartsWith("-rwxr-xr-x", files["/usr/bin/tesserae"]);
        Assert.StartsWith("-rwxr-xr-x", files["/opt/tesserae/tesserae"]);
        var tree = Path.Combine(Packages.Stage, "tesserae-deb");
        foreach (var size in IconSizes)
        {
            var icon = $"/usr/share/icons/hicolor/{size}x{size}/apps/org.tesserae.Tesserae.png";
            Assert.Contains(icon, files.Keys);
            // The paths are joined with + because they start with a slash: Path.Combine would drop
            // the tree and read from the machine's own /usr.
            var png = File.ReadAllBytes(tree + icon);
            // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
            // 4-byte type, so the width stands at byte 16 and the height at byte 20, both
            // big-endian.
            Assert.Equal((size, size), ((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20))));
        }
        Assert.Contains("Exec=tesserae\n", File.ReadAllText(tree + "/usr/share/applications/org.tesserae.Tesserae.desktop"));
        // Single also fails the test when the metadata lists more than one release, or none.
        var release = XDocument.Load(tree + "/usr/share/metainfo/org.tesserae.Tesserae.metainfo.xml").Descendants("release").Single();
        Assert.Equal(Packages.Version, release.Attribute("version")!.Value);
        Assert.Contains("Raylib-cs", File.ReadAllText(tree + "/usr/share/doc/tesserae/copyright"));
    }

    [PackagesFact("desktop-file-validate", "appstreamcli")]
    public void The_desktop_entry_and_the_metadata_pass_their_validators()
    {
        var tree = Path.Combine(Packages.Stage, "tesserae-deb");
        Packages.Ok("desktop-file-validate", tree + "/usr/share/applications/org.tesserae.Tesserae.desktop");
        // With --no-net the validator doesn't try to reach the links in the metadata, so the
        // result doesn't depend on a connection.
        Packages.Ok("appstreamcli", "validate", "--no-net", tree + "/usr/share/metainfo/org.tesserae.Tesserae.metainfo.xml");
    }

    [PackagesFact]
    public void The_windows_exe_carries_the_icon_at_every_size_and_the_version()
    {
        var exe = new PeResources(File.ReadAllBytes(Path.Combine(Packages.Stage, "windows", "tesserae", "tesserae.exe")));
        var group = exe.First(PeResources.IconGroup);
        Assert.NotNull(group);
        // The group may list its images in any order, so they are sorted first; the 256 is stored
        // as 0 in the file and turned back by IconSizes.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], PeResources.IconSizes(group!).Order());
        Assert.NotNull(exe.First(PeResources.Icon));
        var version = exe.First(PeResources.Version)!;
        Assert.Equal(Packages.Version, PeResources.VersionString(version, "ProductVersion"));
        // Only the start is compared, so the file version may carry more after the package
        // version, such as a further ".0".
        Assert.StartsWith(Packages.Version, PeResources.VersionString(version, "FileVersion"));
        Assert.Equal("Tesserae", PeResources.VersionString(version, "ProductName"));
        Assert.True(File.Exists(Path.Combine(Packages.Stage, "windows", "tesserae", "assets", "Levels", "par.tsv")));
        if (Packages.Has("zip")) Assert.True(File.Exists(Path.Combine(Packages.Folder!, $"tesserae_{Packages.Version}_windows-x64.zip")));
    }

    [PackagesFact]
    public void The_macos_app_bundle_names_its_identifier_version_executable_and_icon()
    {
        var contents = Path.Combine(Packages.Stage, "macos", "Tesserae.app", "Contents");
        var plist = XDocument.Load(Path.Combine(contents, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key and value elements, so a key's value is the element
        // right after it.
        string Value(string key) => plist[plist.FindIndex(e => e.Name == "key" && e.Value == key) + 1].Value;
        Assert.Equal(("org.tesserae.Tesserae", Packages.Version, Packages.Version, "APPL"),
            (Value("CFBundleIdentifier"), Value("CFBundleShortVersionString"), Value("CFBundleVersion"), Value("CFBundlePackageType")));
        var executable = Path.Combine(contents, "MacOS", Value("CFBundleExecutable"));
        // GetUnixFileMode throws on Windows, so the execute bit is checked only elsewhere.
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute));
        // The magic number 0xFEEDFACF is stored little-endian, which puts 0xCF first.
        Assert.Equal((byte)0xCF, File.ReadAllBytes(executable)[0]); // a 64-bit Mach-O file
        Assert.True(File.Exists(Path.Combine(contents, "MacOS", "libraylib.dylib")));
        var icns = File.ReadAllBytes(Path.Combine(contents, "Resources", Value("CFBundleIconFile")));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // Bytes 4 to 7 of an icns file give its whole length, header included, so a truncated or
        // padded file fails here.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        Assert.Contains("ic09", System.Text.Encoding.ASCII.GetString(icns)); // the 512-pixel image
        var listing = Packages.Ok("tar", "-tzf", Path.Combine(Packages.Folder!, $"tesserae_{Packages.Version}_macos-arm64.tar.gz"));
        // The newline ends the match at the end of the entry's name, so a longer name starting the
        // same way doesn't pass.
        Assert.Contains("Tesserae.app/Contents/Info.plist\n", listing);
    }

    [PackagesFact("dpkg-deb")]
    public void The_server_deb_holds_a_hardened_unit_its_settings_under_etc_and_a_secret_file_only_root_reads()
    {
        var files = Contents(Packages.ServerDeb);
        Assert.StartsWith("-rwxr-xr-x", files["/opt/tesserae-level-server/level-server"]);
        Assert.StartsWith("-rw-r--r--", files["/etc/tesserae-level-server/levelserver.settings.json"]);
        Assert.StartsWith("-rw-------", files["/etc/tesserae-level-server/environment"]);
        // For a symbolic link the listing line ends in its target; the program's folder thus
        // points to the settings under /etc, and there is one copy to edit.
        Assert.Contains("-> /etc/tesserae-level-server/levelserver.settings.json", files["/opt/tesserae-level-server/levelserver.settings.json"]);
        var unit = File.ReadAllText(Path.Combine(Packages.Stage, "server-deb", "usr/lib/systemd/system/tesserae-level-server.service"));
        // Each text is searched for anywhere in the unit. The newline after
        // "CapabilityBoundingSet=" demands an empty value, which leaves the service no
        // capabilities, and the dash in "EnvironmentFile=-" lets it start when that file is
        // missing.
        foreach (var line in new[] { "ExecStart=/opt/tesserae-level-server/level-server", "DynamicUser=yes", "StateDirectory=tesserae-level-server",
                     "ProtectSystem=strict", "NoNewPrivileges=yes", "PrivateTmp=yes", "CapabilityBoundingSet=\n", "EnvironmentFile=-/etc/tesserae-level-server/environment" })
            Assert.Contains(line, unit);
        // Being listed in conffiles is what makes dpkg keep the administrator's edits on an
        // upgrade and leave the file until a purge.
        Assert.Contains("/etc/tesserae-level-server/levelserver.settings.json", Packages.Ok("dpkg-deb", "-I", Packages.ServerDeb, "conffiles"));
    }

    /// <summary>The package's files and links by path, each with its listing line (mode, owner, size…).</summary>
    private static Dictionary<string, string> Contents(string deb) =>
        Packages.Ok("dpkg-deb", "-c", deb).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => (line, path: line[(line.IndexOf(" ./", StringComparison.Ordinal) + 2)..].Split(" -> ")[0].TrimEnd('/')))
            .Where(e => e.path.Length > 0)
            .ToDictionary(e => e.path, e => e.line);
}
