/*
 * Greys an image through its material; Recovery sets Material.Normal, whatever the image had
 * before.
 */
namespace GoStop.Client.Core;

public static class UIGray
{
    private const Material grayMat = Material.Grey;

    public static void SetUIGray(Image img) => img.Material = grayMat;

    public static void Recovery(Image img) => img.Material = Material.Normal;
}
