/*
 * Fills build-specific values into an Android manifest: meta-data entries, the package name, and
 * the keys in the links of certain activities. The public methods each pass a change to Edit,
 * which loads the file, applies it and saves the file again. Those for links share UpdateLinks,
 * which finds the elements by activity name and scheme. Read and Write put attribute names into
 * the android namespace.
 */
using System.Xml.Linq;
using System.Xml.XPath;

namespace GoStop.Client.Kit;

// The edits of an Android manifest. Each does nothing when there is no such file.
public static partial class Function
{
    private const string PackagePlaceholder = "${PACKAGE_NAME}";

    /// <summary>
    /// Only these pairs are searched, so a placeholder in another element or attribute stays as it
    /// is.
    /// </summary>
    private static readonly (string Element, string Attribute)[] packageNamePlaces =
    [
        ("data", "scheme"), ("data", "host"), ("provider", "authorities"),
        ("activity", "taskAffinity"), ("activity", "name"),
    ];

    public static void UpdateXMLMetaData(string xmlPath, string searchName, string changeValue) =>
        Edit(xmlPath, manifest =>
        {
            // Every entry of that name is changed, and one without a value attribute gains it.
            foreach (var entry in manifest.Descendants("meta-data").Where(entry => entry.Read("name") == searchName))
                entry.Write("value", changeValue);
        });

    public static void UpdateXMLPackageName(string xmlPath, string packageName) => Edit(xmlPath, manifest =>
    {
        foreach (var (tag, attribute) in packageNamePlaces)
        {
            foreach (var element in manifest.Descendants(tag))
            {
                // An absent attribute reads as an empty text and is left absent. Only the
                // placeholder is replaced: "${PACKAGE_NAME}.files" with "a.b" becomes "a.b.files".
                if (element.Read(attribute) is var value && value.Contains(PackagePlaceholder))
                    element.Write(attribute, value.Replace(PackagePlaceholder, packageName));
            }
        }
    });

    public static void UpdateUmengShareQQKey(string xmlPath, string qqKey) =>
        UpdateScheme(xmlPath, "com.umeng.qq.tencent.AuthActivity", "tencent", qqKey);

    public static void UpdateCcpayGameId(string xmlPath, string gameId) =>
        UpdateScheme(xmlPath, "com.lion.ccpay.app.user.QQPayActivity", "qqPay", gameId);

    public static void UpdateYYBQQPayId(string xmlPath, string qqId) =>
        UpdateScheme(xmlPath, "com.tencent.tauth.AuthActivity", "tencent", qqId);

    public static void UpdateYYBWeixinPayId(string xmlPath, string weixinId) =>
        UpdateScheme(xmlPath, ".wxapi.YYBWXEntryActivity", "wx", weixinId);

    /// <summary>
    /// Here the scheme only identifies the link; the key goes into its host, without a prefix.
    /// </summary>
    public static void UpdateQihooAppKey(string xmlPath, string appKey) =>
        UpdateLinks(xmlPath, "com.qihoo.gamecenter.sdk.activity.QhDeepLinkActivity", "qihoosdkgame", "host", appKey);

    public static void UpdateDownjoyAppId(string xmlPath, string appId) =>
        UpdateScheme(xmlPath, "com.downjoy.activity.SdkActivity", "dcnspsdk", appId);

    /// <summary>
    /// The prefix both finds the link and begins its new scheme, so a second run still finds it and
    /// replaces the key: "tencent1" becomes "tencent2", not "tencent12".
    /// </summary>
    private static void UpdateScheme(string xmlPath, string activity, string prefix, string key) =>
        UpdateLinks(xmlPath, activity, prefix, "scheme", prefix + key);

    private static void UpdateLinks(string xmlPath, string activity, string prefix, string attribute, string value) =>
        Edit(xmlPath, manifest =>
        {
            // The activity is matched by a part of its name, so ".wxapi.YYBWXEntryActivity" is
            // found under whichever package precedes it. Children of the filter without a scheme,
            // such as actions, read as empty and drop out.
            var links = manifest.XPathSelectElements("manifest/application/activity")
                .Where(element => element.Read("name").Contains(activity))
                .Elements("intent-filter").Elements()
                .Where(link => link.Read("scheme").Contains(prefix));
            foreach (var link in links)
                link.Write(attribute, value);
        });

    private static void Edit(string xmlPath, Action<XDocument> change)
    {
        if (!File.Exists(xmlPath))
            return;
        var manifest = XDocument.Load(xmlPath);
        change(manifest);
        // The file is rewritten even if nothing matched, and its indentation may change, since
        // loading discards insignificant white space.
        manifest.Save(xmlPath);
    }

    private static string Read(this XElement element, string attribute) =>
        element.Attribute(AndroidName(element, attribute))?.Value ?? "";

    private static void Write(this XElement element, string attribute, string value) =>
        element.SetAttributeValue(AndroidName(element, attribute), value);

    /// <summary>
    /// The prefix is looked up from the element itself; where "android" is not declared, the plain
    /// attribute name is used.
    /// </summary>
    private static XName AndroidName(XElement element, string attribute) =>
        (element.GetNamespaceOfPrefix("android") ?? XNamespace.None) + attribute;
}
