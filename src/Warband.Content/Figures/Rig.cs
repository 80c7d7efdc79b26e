namespace Warband.Content.Figures;

/// <summary>Part names and paths shared by every figure's rig; clips address parts by these paths.</summary>
public static class Rig
{
    public const string Model = "Model";
    public const string Hips = "Hips";
    public const string Body = "Hips/Body";
    public const string Head = "Hips/Body/Head";
    public const string ArmL = "Hips/Body/ArmL";
    public const string ArmR = "Hips/Body/ArmR";
    public const string HandL = "Hips/Body/ArmL/HandL";
    public const string HandR = "Hips/Body/ArmR/HandR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string HorseHead = "Hips/Neck";
    public const string Tail = "Hips/Tail";
    public const string LegFL = "Hips/LegFL";
    public const string LegFR = "Hips/LegFR";
    public const string LegBL = "Hips/LegBL";
    public const string LegBR = "Hips/LegBR";

    /// <summary>The parts every armed figure has (the classic pieces have only Hips and Body).</summary>
    public static readonly string[] Required = [Hips, Body, Head, ArmL, ArmR, HandL, HandR];
}
