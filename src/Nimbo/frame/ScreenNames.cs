using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Orrery;

/// <summary>
/// A screen's name is the group under "Controllers" in its context type's full name
/// (Nimbo.Controllers.Title.TitleController+Context → "Title"). The scene, the controller's root
/// object and the current screen name all use it.
/// </summary>
public static partial class ScreenNames
{
    private static readonly ConcurrentDictionary<Type, string> Cache = new();

    public static string Of(Type contextType) =>
        Cache.GetOrAdd(contextType, t => Pattern().Match(t.FullName ?? "").Groups["name"].Value);

    [GeneratedRegex(@".*\.Controllers\.(?<name>.*)\.")]
    private static partial Regex Pattern();
}
