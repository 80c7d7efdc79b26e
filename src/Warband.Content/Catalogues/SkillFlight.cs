namespace Warband.Content.Catalogues;

/// <summary>How a skill reaches its target: falls on it where it stands, flies on an arc, or flies straight.</summary>
public enum SkillFlight
{
    Strike,
    Arc,
    Straight,
}
