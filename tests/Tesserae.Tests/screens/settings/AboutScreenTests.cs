/*
 * Checks the About screen in the menu, the licence text shipped with the build, and the --version
 * option of the built program. The screen test hands ShippedLicences.Read() to the static
 * GameAbout.Licences and reads it back from the text blocks on screen, while the package test
 * splits the same text itself. The version test starts the executable found beside the test
 * assembly.
 */
using System.Diagnostics;
using Platform;
using UI;

namespace Tesserae.Tests.screens.settings;

/// <summary>The About screen from Settings, and the version and licences it shows.</summary>
public class AboutScreenTests
{
    [Fact]
    public void About_shows_the_version_the_data_folder_and_the_shipped_licences_and_opens_the_folder()
    {
        // Set before the harness builds the menu, so the text is in place whenever the screen
        // reads it.
        GameAbout.Licences = Programs.Game.ShippedLicences.Read();
        using var h = new MenuHarness().Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        Assert.False(h.Engine.Find<AboutUi>()!.licences.GameObject.ActiveSelf);
        h.Host.Click(settings.aboutBtn!.TargetGraphic!.Rect);
        h.Host.StepSeconds(0.6f);
        var about = Assert.IsType<AboutUi>(h.Top);

        Assert.Contains(GameAbout.Version, h.Named("Version").GetRequired<Text>().Value);
        Assert.Contains(h.Engine.Services.DataFolder, h.Named("Data Folder").GetRequired<Text>().Value);
        var shown = about.licences.Content.GameObject.Children.Select(c => c.GetRequired<Text>().Value).ToList();
        // The bracket in "SQLite (" matters: a bare "SQLite" would also be satisfied by the
        // SQLitePCLRaw blocks.
        foreach (var library in new[] { "Raylib-cs", "raylib (", "BigGustave", "SQLite (", "Microsoft.Data.Sqlite.Core", "The font" })
            Assert.Contains(shown, block => block.StartsWith(library, StringComparison.Ordinal));

        h.Click("Open Data Folder");
        // Comparing the whole list also proves that one click opens the folder only once.
        Assert.Equal([h.Engine.Services.DataFolder], ((NullDevice)h.Engine.Services.Device).OpenedFolders);

        h.Click("About Back");
        h.Host.StepSeconds(0.6f);
        Assert.Same(settings, h.Top);

        // Escape, the back key, closes it as well.
        h.Host.Click(settings.aboutBtn.TargetGraphic!.Rect);
        h.Host.StepSeconds(0.6f);
        Assert.Same(about, h.Top);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.Same(settings, h.Top);
        // Closed, the long list costs the menu's frames nothing.
        Assert.False(about.licences.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_build_collects_each_shipped_package_with_its_licence_from_the_package_itself()
    {
        // Blocks are parted by blank lines and keyed by the first word of their first line, so
        // "raylib (" gives the key "raylib". ToDictionary throws on a repeated key, so two blocks
        // for one package fail the test.
        var blocks = Programs.Game.ShippedLicences.Read().Split("\n\n").ToDictionary(b => b.Split('\n')[0].Split(' ')[0], b => b);
        Assert.Contains("Licence: Zlib", blocks["Raylib-cs"]);
        Assert.Contains("Licence: Unlicense", blocks["BigGustave"]);
        Assert.Contains("Licence: MIT", blocks["Microsoft.Data.Sqlite.Core"]);
        Assert.Contains("Licence: Apache-2.0", blocks["SQLitePCLRaw.lib.e_sqlite3"]);
        Assert.Contains("Licence: public domain", blocks["SQLite"]);
        Assert.Contains("Licence: Zlib", blocks["raylib"]);
        // The packages whose libraries the program copies beside itself are listed, with their versions.
        foreach (var dll in new[] { "Raylib-cs", "BigGustave", "Npgsql", "SQLitePCLRaw.core" })
        {
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, dll + ".dll")));
            // A name, one space, then three dotted numbers; the pattern has no end anchor, so a
            // suffix after the version is accepted.
            Assert.Matches(@"^\S+ \d+\.\d+\.\d+", blocks[dll]);
        }
    }

    [Fact]
    public void The_version_option_prints_the_one_version_and_ends()
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "tesserae")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--version");
        using var game = Process.Start(start)!;
        // Reads to the end of the output before waiting, because a child blocked on a full output
        // pipe would not exit.
        string output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(30_000));
        Assert.Equal(0, game.ExitCode);
        // An exact match, so any extra line on standard output fails it.
        Assert.Equal($"tesserae {GameAbout.Version}\n", output);
        Assert.Matches(@"^\d+\.\d+\.\d+", GameAbout.Version);
    }
}
