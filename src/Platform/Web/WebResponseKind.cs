namespace MouthSurgery.Platform;

/// <summary>What a request makes of the response body.</summary>
internal enum WebResponseKind
{
    Bytes,
    Text,
    Image,
}
