using Warband.Content.Pictures;

namespace Warband.Content.Catalogues;

/// <summary>The built-in avatars: name, type (0 female, 1 male, 2 other) and picture path, all shown in the shop.</summary>
public static class AvatarCatalogue
{
    public static readonly (string Name, int Type, string Picture)[] All =
        Avatars.All.Select((a, i) => (a.Name, a.Kind, "Avatars/" + i)).ToArray();
}
