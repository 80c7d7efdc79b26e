using Warband.Platform.Core;

namespace Warband.Content.Figures;

/// <summary>How one army looks: its palette and the shapes of its helmets, shields, blades and capes.</summary>
public sealed record ArmyStyle(
    ArmyId Id,
    string Name,
    FigureSide Side,
    Color32 Metal,
    Color32 MetalDark,
    Color32 Cloth,
    Color32 ClothDark,
    Color32 Trim,
    Color32 Skin,
    Color32 Leather,
    Color32 Accent,
    HelmetStyle Helmet,
    ShieldStyle Shield,
    BladeStyle Blade,
    bool FurCape)
{
    /// <summary>
    /// The same army in the other colour (for matches where both sides field one army): metal and
    /// cloth are lightened or darkened so the two sides never look alike.
    /// </summary>
    public ArmyStyle ForSide(FigureSide side)
    {
        if (side == Side) return this;
        // metal carries the colour of the side; cloth keeps the army's hue, only toned
        Color32 f(Color32 c) => side == FigureSide.Black ? Scale(c, 0.32f) : Lift(c, 0.7f);
        Color32 g(Color32 c) => side == FigureSide.Black ? Scale(c, 0.6f) : Lift(c, 0.2f);
        return this with
        {
            Side = side,
            Metal = f(Metal),
            MetalDark = f(MetalDark),
            Cloth = g(Cloth),
            ClothDark = g(ClothDark),
            Leather = g(Leather),
        };
    }

    public static Color32 Scale(Color32 c, float k) => new((byte)Math.Clamp(c.r * k, 0, 255), (byte)Math.Clamp(c.g * k, 0, 255), (byte)Math.Clamp(c.b * k, 0, 255), c.a);

    public static Color32 Lift(Color32 c, float k) => new((byte)(c.r + (255 - c.r) * k), (byte)(c.g + (255 - c.g) * k), (byte)(c.b + (255 - c.b) * k), c.a);
}
