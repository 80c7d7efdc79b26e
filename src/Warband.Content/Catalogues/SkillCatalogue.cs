using Warband.Content.Figures;
using Warband.Platform.Core;

namespace Warband.Content.Catalogues;

/// <summary>
/// The skills every piece model of an army can buy: the army's own signature strike first, then the
/// magic bolt every army knows. Previews are animated under "GIFs/Skills/&lt;id&gt;".
/// </summary>
public static class SkillCatalogue
{
    public static readonly SkillEntry JudgementRay = new("JudgementRay", "Judgement Ray", "A pillar of light falls on the foe", 900, 5, BonusKind.EXP,
        SkillFlight.Strike, new Color32(255, 236, 150));
    public static readonly SkillEntry HurledAxe = new("HurledAxe", "Hurled Axe", "An axe thrown high that splits the foe", 800, 5, BonusKind.Coin,
        SkillFlight.Arc, new Color32(255, 110, 50));
    public static readonly SkillEntry SolarLance = new("SolarLance", "Solar Lance", "A lance of sunlight, straight and fast", 900, 5, BonusKind.Coin,
        SkillFlight.Straight, new Color32(255, 200, 60));
    public static readonly SkillEntry VoidOrb = new("VoidOrb", "Void Orb", "A dark orb that swallows the foe", 900, 5, BonusKind.EXP,
        SkillFlight.Straight, new Color32(176, 112, 240));
    public static readonly SkillEntry MagicBolt = new("MagicBolt", "Magic Bolt", "A bolt of blue fire on a high arc", 600, 0, BonusKind.None,
        SkillFlight.Arc, new Color32(120, 200, 255));

    public static readonly SkillEntry[] All = [JudgementRay, HurledAxe, SolarLance, VoidOrb, MagicBolt];

    public static SkillEntry[] For(ArmyId army) => army switch
    {
        ArmyId.RoyalGuard => [JudgementRay, MagicBolt],
        ArmyId.IronHorde => [HurledAxe, MagicBolt],
        ArmyId.SunLegion => [SolarLance, MagicBolt],
        _ => [VoidOrb, MagicBolt],
    };

    /// <summary>The asset folder of a skill's animated preview.</summary>
    public static string GifPath(SkillEntry skill) => "GIFs/Skills/" + skill.Id;
}
