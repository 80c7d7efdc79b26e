namespace Warband.Server.Storage;

/// <summary>Each account's own picture (JPEG bytes).</summary>
public interface IPictureRepository
{
    Task<byte[]?> Load(long accountId);
    Task Save(long accountId, byte[] jpeg);
}
