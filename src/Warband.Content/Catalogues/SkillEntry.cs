using Warband.Platform.Core;

namespace Warband.Content.Catalogues;

/// <summary>One skill: shop texts, price, bonus (in per cent, as skills state it), how it flies and its colour.</summary>
public sealed record SkillEntry(string Id, string Name, string Description, int Price, float PlusExp, BonusKind Modification, SkillFlight Flight, Color32 Colour);
