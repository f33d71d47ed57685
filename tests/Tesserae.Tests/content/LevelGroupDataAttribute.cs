using System.Reflection;
using Tesserae.Content;
using Xunit.Sdk;

namespace Tesserae.Tests.Content;

/// <summary>
/// Supplies one level group's name to a theory, skipped while the group's source file is absent, so
/// a branch holding only some groups checks those and every group is checked once all are present.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class LevelGroupDataAttribute : DataAttribute
{
    private readonly string _group;

    public LevelGroupDataAttribute(string group)
    {
        _group = group;
        var levelGroup = LevelGroup.Find(group) ?? throw new ArgumentException($"'{group}' is not a level group.", nameof(group));
        if (!ContentRepo.HasSource(levelGroup)) Skip = $"content/{levelGroup.SourcePath} is not in this tree yet.";
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[_group]];
}
