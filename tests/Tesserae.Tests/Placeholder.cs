namespace Tesserae.Tests; public class Placeholder { [Xunit.Fact] public void Builds() { } }
