namespace GoStop.Client.Net;

/// <summary>The manager of plain HTTP exchanges. The message center does not add it; a scene may.</summary>
public sealed class HttpManager : ManagerBase<HttpManager>
{
    public string Md5Sum(string strToEncrypt) => UIBase.Md5Sum(strToEncrypt);
}
