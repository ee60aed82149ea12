/*
 * Finds which top folders of the game depend on which, by compiling the sources in memory with
 * Roslyn and resolving names to symbols. GameSources reads the files, Compile turns them into a
 * compilation, and Edges walks its syntax trees, maps the using file and the declaring file to
 * folders with FolderOf and keeps the pairs that differ. A name that does not resolve yields no
 * edge, so the result of Edges can be relied on only while UnresolvedTypes comes back empty.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Nimbo.Tests.Architecture;

/// <summary>One use of a type declared in another folder of the game: the using file and the used type.</summary>
internal readonly record struct FolderEdge(string File, string FromFolder, string Type, string ToFolder)
{
    public override string ToString() => $"{File} ({FromFolder}) names {Type} ({ToFolder})";
}

/// <summary>
/// Compiles the game's sources and lists, for each file, the types it names that are declared in
/// another of the game's top folders. Reads symbols rather than words, so a member that happens to
/// share a type's name is not taken for it.
/// </summary>
internal static class FolderLadder
{
    public static string SourceRoot => Path.Combine(RepositoryRoot.Find()!, "src", "Nimbo");

    /// <summary>The game's sources as they are, compiled once for every check that reads them.</summary>
    public static Lazy<CSharpCompilation> Shipped { get; } = new(() => Compile(GameSources()));

    public static IReadOnlyList<FolderEdge> Edges(CSharpCompilation compilation)
    {
        var trees = compilation.SyntaxTrees;
        // Edges compare by value, so a file that names the same type twenty times still gives one
        // edge.
        var edges = new HashSet<FolderEdge>();
        foreach (var tree in trees)
        {
            // Null for a file that lies directly in the source root or outside it. Such a file is
            // skipped as a user here and as a target below.
            var from = FolderOf(tree.FilePath);
            if (from is null)
                continue;
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var type = NamedType(model.GetSymbolInfo(name));
                // Types from referenced assemblies have no declaring syntax and drop out here. A
                // partial type counts as declared where its first listed part is.
                var declared = type?.OriginalDefinition.DeclaringSyntaxReferences.FirstOrDefault()?.SyntaxTree.FilePath;
                var to = declared is null ? null : FolderOf(declared);
                if (to is not null && to != from)
                    edges.Add(new FolderEdge(Relative(tree.FilePath), from, TopLevel(type!).ToDisplayString(), to));
            }
        }
        // A HashSet promises no order, so sorting keeps the failure messages the same from run to
        // run.
        return [.. edges.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Type, StringComparer.Ordinal)];
    }

    /// <summary>The compiler errors left, so a test can tell a resolved tree from one it could not read.</summary>
    public static IReadOnlyList<string> UnresolvedTypes(CSharpCompilation compilation)
    {
        // CS0246 and CS0234 report a missing type or namespace, CS0103 an unknown name. Other
        // diagnostics are ignored because they do not by themselves mean that a name was left
        // unresolved.
        return [.. compilation
            .GetDiagnostics()
            .Where(d => d.Id is "CS0246" or "CS0234" or "CS0103")
            .Select(d => d.ToString())];
    }

    public static CSharpCompilation Compile(IEnumerable<(string Path, string Text)> sources)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        // The path given to each tree comes back as its FilePath, from which Edges works out the
        // folder, so it must lie under SourceRoot to count.
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, s.Path))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, options, "ImplicitUsings.cs"));
        return CSharpCompilation.Create("Ladder", trees, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the files again. Just the bin and obj folders
    /// directly under the root are left out.
    /// </summary>
    public static IEnumerable<(string Path, string Text)> GameSources() =>
        Directory.EnumerateFiles(SourceRoot, "*.cs", SearchOption.AllDirectories)
            .Where(p => !Relative(p).StartsWith("obj/", StringComparison.Ordinal) && !Relative(p).StartsWith("bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => (p, File.ReadAllText(p)));

    public static string? FolderOf(string path)
    {
        // "ui/list/Row.cs" under the root gives "ui", "Program.cs" has no slash and gives null,
        // and a path outside the root starts with ".." and gives null too. The path need not exist
        // on disk.
        var relative = Path.GetRelativePath(SourceRoot, path).Replace('\\', '/');
        var slash = relative.IndexOf('/', StringComparison.Ordinal);
        return relative.StartsWith("..", StringComparison.Ordinal) || slash < 0 ? null : relative[..slash];
    }

    private static string Relative(string path) => Path.GetRelativePath(SourceRoot, path).Replace('\\', '/');

    private static INamedTypeSymbol? NamedType(SymbolInfo info)
    {
        // When binding fails or is ambiguous Symbol is null, and the first candidate still tells
        // which type was meant.
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        // Static members count as naming their type, which covers calls through "using static"
        // where the type's name is not written. An extension method called on an instance has a
        // non-static symbol, hence its own arm. Instance members fall through to null, so a
        // property named like a type makes no edge.
        return symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol { MethodKind: MethodKind.Constructor } m => m.ContainingType,
            IMethodSymbol { IsExtensionMethod: true } m => m.ContainingType,
            IMethodSymbol { IsStatic: true } m => m.ContainingType,
            IFieldSymbol { IsStatic: true } f => f.ContainingType,
            IPropertySymbol { IsStatic: true } p => p.ContainingType,
            _ => null,
        };
    }

    private static INamedTypeSymbol TopLevel(INamedTypeSymbol type)
    {
        // A nested type is reported under its outermost type, and a constructed generic under its
        // definition, so uses of Outer.A and Outer.B in one file merge into one edge on Outer.
        var t = type.OriginalDefinition;
        while (t.ContainingType is not null)
            t = t.ContainingType;
        return t;
    }

    private static List<MetadataReference> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var names = platform.Select(Path.GetFileName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Libraries in the output folder are added unless the platform list already has one of
        // that file name, which avoids referencing an assembly twice. Assemblies starting with
        // "Nimbo" are left out of both sets, so that the game's types bind to the source trees and
        // keep a declaring file.
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(p => !names.Contains(Path.GetFileName(p)) && !Path.GetFileName(p).StartsWith("Nimbo", StringComparison.Ordinal));
        return [.. platform.Where(p => !Path.GetFileName(p).StartsWith("Nimbo", StringComparison.Ordinal)).Concat(beside)
            .Select(p => MetadataReference.CreateFromFile(p))];
    }

    /// <summary>
    /// GameSources skips obj, where an SDK build writes its generated global usings, so they are
    /// supplied here. Without them, files relying on List or Path with no using of their own would
    /// show up as unresolved.
    /// </summary>
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
