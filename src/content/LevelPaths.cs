namespace Tesserae.Content;

/// <summary>
/// Where a level's two pictures are loaded from: asset paths without extension, in the group's asset
/// folder ("Textures/LevelTextures/" + group for the game's levels). Arcade levels are "Level" + number;
/// flags and starter puzzles use the name with every space removed. The solution picture is the start
/// picture's path + "_done".
/// </summary>
public static class LevelPaths
{
    public const string SolutionSuffix = "_done";

    public static string Start(LevelGroup group, int number, string name) =>
        group.AssetFolder + "/" + BaseName(group, number, name);

    public static string Solution(LevelGroup group, int number, string name) =>
        Start(group, number, name) + SolutionSuffix;

    /// <summary>The file name (without extension) of a level's start picture inside its group folder.</summary>
    public static string BaseName(LevelGroup group, int number, string name) =>
        group.AssetsByName ? name.Replace(" ", "", StringComparison.Ordinal) : "Level" + number;

    /// <summary>The asset folder of a group, relative to the asset root.</summary>
    public static string Folder(LevelGroup group) => group.AssetFolder;
}
