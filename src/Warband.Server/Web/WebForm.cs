namespace Warband.Server.Web;

/// <summary>Reads a request's form, or null when it is no form or breaks the size limits.</summary>
public static class WebForm
{
    public static async Task<FormFields?> Read(HttpContext context)
    {
        if (!context.Request.HasFormContentType) return null;
        try
        {
            return new FormFields(await context.Request.ReadFormAsync(context.RequestAborted));
        }
        catch (InvalidDataException)
        {
            return null;
        }
        catch (BadHttpRequestException)
        {
            return null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
