namespace Kesto.Files;

/// <summary>The outcome of <see cref="ProfileFiles.Read"/>: the bytes when read, else why not.</summary>
public readonly record struct ReadResult(ReadStatus Status, byte[] Bytes, string Reason)
{
    public bool Ok => Status == ReadStatus.Read;
}
