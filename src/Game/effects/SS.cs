using System.Globalization;

/// <summary>
/// Development aid for store screenshots: P freezes the game and writes a shot at the screen's
/// size into a folder per size beside the data folder, logging where it went and how many shots
/// of that size there are. The game stays frozen so that more shots of the same moment can follow.
/// </summary>
public class SS : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.P))
        {
            return;
        }
        Time.timeScale = 0;
        var (width, height) = World.Current.ScreenSize;
        var size = width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);
        var folder = App.dataPath.Replace("/Assets", "/", StringComparison.Ordinal) + App.productName + "_Screenshot/" + size;
        Directory.CreateDirectory(folder);
        // The GUIDs come from the world's seeded random, so a second run with the same seed draws
        // the same ones: draw again rather than overwrite an earlier shot.
        string fileName;
        do
        {
            fileName = size + "_" + World.Current.Random.NextGuid().ToString("D") + ".png";
        }
        while (File.Exists(Path.Combine(folder, fileName)));
        var count = Directory.GetFiles(folder).Length;
        ScreenCapture.CaptureScreenshot(folder + "/" + fileName);
        Debug.Log("***截图成功:" + fileName + "  |***存放路径" + folder + "  |***该尺寸数量" + (count + 1).ToString(CultureInfo.InvariantCulture));
    }
}
