namespace Programs.Game;

/// <summary>The licences the build collected from the packages this program ships (the resource "licences.txt").</summary>
public static class ShippedLicences
{
    public static string Read()
    {
        using var stream = typeof(ShippedLicences).Assembly.GetManifestResourceStream("licences.txt");
        if (stream == null) return "";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
