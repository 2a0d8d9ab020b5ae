namespace Vorta;

/// <summary>Method and member names of the messages exchanged with the host's script side.</summary>
public static class H5AudioStrings
{
    public const string INIT = "INIT";
    public const string PRE_DOWNLOAD_AUDIO_FILES = "PRE_DOWNLOAD_AUDIO_FILES";
    public const string PREPARE_AUDIO_INSTANCE = "PREPARE_AUDIO_INSTANCE";
    public const string SET_VOLUME = "SET_VOLUME";
    public const string SET_LOOP = "SET_LOOP";
    public const string PLAY = "PLAY";
    public const string STOP = "STOP";
    public const string PAUSE = "PAUSE";
    public const string SEEK = "SEEK";
    public const string DESTROY = "DESTROY";
    public const string PLAY_BGM = "PLAY_BGM";
    public const string STOP_BGM = "STOP_BGM";
    public const string GET_CACHE_SIZE = "GET_CACHE_SIZE";
    public const string CLEAR_CACHE_AUDIO = "CLEAR_CACHE_AUDIO";

    public const string URL = "url";
    public const string URLS = "urls";
    public const string VOLUME = "volume";
    public const string LOOP = "loop";
    public const string POSITION = "position";
    public const string IGNORES = "ignores";
    public const string CALL_BACK_ID = "call_back_id";
    public const string SUCCESS = "success";
    public const string ERROR = "error";
    public const string OPTIONS = "options";
    public const string SIZE = "size";
}
