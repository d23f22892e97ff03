using ArchitectureModel = ArchUnitNET.Domain.Architecture;
using ArchUnitNET.Fluent;
using ArchUnitNET.Fluent.Syntax.Elements.Types;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using static ArchUnitNET.Fluent.Slices.SliceRuleDefinition;

namespace Brickfire.Tests.Architecture;

/// <summary>
/// The rules of a layered code base, over namespaces <c>ROOT.Folder</c>: no folder refers to one of a
/// higher layer, no two folders refer to each other however far round, and the engine knows neither
/// the game nor the window library. The same rules judge the game and the planted fixture, so the
/// fixture shows what the game's test would report.
/// </summary>
public sealed class LayerRules(string root, IReadOnlyList<Layer> bottomUp)
{
    /// <summary>One rule per layer below the top: its types refer to nothing in the layers above it.</summary>
    public IEnumerable<(Layer Layer, IArchRule Rule)> NothingUpward()
    {
        for (int i = 0; i < bottomUp.Count - 1; i++)
        {
            IEnumerable<string> above = bottomUp.Skip(i + 1).SelectMany(layer => layer.Folders);
            IArchRule rule = InAny(bottomUp[i].Folders.Select(Under))
                .Should().NotDependOnAny(InAny(above.Select(Under)))
                .Because($"the {bottomUp[i].Name} layer lies below {string.Join(", ", bottomUp.Skip(i + 1).Select(l => l.Name))}");
            yield return (bottomUp[i], rule);
        }
    }

    /// <summary>No loop between the root's folders, within a layer or across layers.</summary>
    public IArchRule NoLoops() => Slices().Matching(root + ".(*)").Should().BeFreeOfCycles();

    /// <summary>Types under <paramref name="engine"/> refer to nothing under the root nor in <paramref name="windowLibrary"/>.</summary>
    public IArchRule EngineKnowsNeither(string engine, string windowLibrary) =>
        InAny([engine])
            .Should().NotDependOnAny(InAny([root, windowLibrary]))
            .Because("the engine is built and tested without the game and without a window");

    /// <summary>Folders under the root that no layer names: each new folder must be given its place.</summary>
    public IReadOnlyList<string> Unplaced(ArchitectureModel architecture)
    {
        var placed = bottomUp.SelectMany(layer => layer.Folders).ToHashSet(StringComparer.Ordinal);
        return Folders(architecture).Where(folder => !placed.Contains(folder)).ToList();
    }

    /// <summary>The root's folders that hold types, by the first name after the root.</summary>
    public IReadOnlyList<string> Folders(ArchitectureModel architecture) =>
        architecture.Types
            .Select(type => type.Namespace.FullName)
            .Where(ns => ns.StartsWith(root + ".", StringComparison.Ordinal))
            .Select(ns => ns[(root.Length + 1)..].Split('.')[0])
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal)
            .ToList();

    private string Under(string folder) => root + "." + folder;

    /// <summary>The types in any of <paramref name="namespaces"/> or below them.</summary>
    private static GivenTypesConjunction InAny(IEnumerable<string> namespaces)
    {
        GivenTypesConjunction? types = null;
        foreach (string ns in namespaces)
        {
            types = types is null ? Types().That().ResideInNamespaceOrBelow(ns) : types.Or().ResideInNamespaceOrBelow(ns);
        }
        return types ?? throw new ArgumentException("no namespace given", nameof(namespaces));
    }
}
