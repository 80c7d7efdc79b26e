namespace Warband.Server.Web;

/// <summary>Upper bounds of every field the service accepts; longer input is refused, never cut.</summary>
public static class FieldLimits
{
    public const int Identifier = 64;       // User, IDDevice, UserID, ID, IDTour
    public const int Password = 128;
    public const int DisplayName = 40;
    public const int Email = 254;
    public const int Board = 64;            // Type
    public const int Number = 12;           // any integer field, as text
    public const int ProfileBytes = 128 * 1024;
    public const int PictureBase64 = 1_400_000;   // about 1 MB of JPEG
    public const int PictureSide = 1024;
    public const int PictureScans = 32;     // progressive JPEGs have about 10; each scan is a pass over the picture
    public const long RequestBody = 2 * 1024 * 1024;
    public const int FormFields = 32;
    public const int Limit = 100;           // rows of a top list
}
