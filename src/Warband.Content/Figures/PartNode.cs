using System.Numerics;
using Warband.Platform.Rendering;

namespace Warband.Content.Figures;

/// <summary>
/// One part of a figure blueprint: a named transform with an optional mesh and children. Figures
/// are built as blueprints (plain data, testable without a scene) and turned into scene objects
/// by <see cref="FigureObjects"/>.
/// </summary>
public sealed class PartNode
{
    public string Name { get; }
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;
    public Mesh? Mesh { get; set; }
    /// <summary>Hidden at start (weapon glows).</summary>
    public bool Hidden { get; set; }
    public List<PartNode> Children { get; } = new();

    public PartNode(string name, Vector3 position = default, Mesh? mesh = null)
    {
        Name = name;
        Position = position;
        Mesh = mesh;
    }

    public PartNode Add(PartNode child)
    {
        Children.Add(child);
        return child;
    }

    public PartNode Add(string name, Vector3 position, Mesh? mesh = null) => Add(new PartNode(name, position, mesh));

    /// <summary>Finds a descendant by a path of names joined by '/', relative to this node.</summary>
    public PartNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node == null) return null;
        }
        return node;
    }

    public IEnumerable<PartNode> Descendants()
    {
        foreach (var c in Children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    /// <summary>Paths of every descendant, relative to this node.</summary>
    public IEnumerable<(string Path, PartNode Node)> Paths(string prefix = "")
    {
        foreach (var c in Children)
        {
            string p = prefix.Length == 0 ? c.Name : prefix + "/" + c.Name;
            yield return (p, c);
            foreach (var d in c.Paths(p)) yield return d;
        }
    }
}
