namespace Zhilingfang.Game.SignIn;

public enum DownloadState
{
    DOWNLOADING = 0,
    FINISHED = 1,
    FAILED = 2,
}
