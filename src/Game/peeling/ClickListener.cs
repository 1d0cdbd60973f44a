/// <summary>
/// The prototype rig's input: pressing lowers the scraper by one unit and spawns a ribbon that
/// follows it; releasing raises the scraper and stops the ribbon and its second layer.
/// </summary>
public class ClickListener : Component
{
    public Transform? scraper;
    public SceneObject? spiralGeneratorPrefab;
    private SceneObject? spiralGenerator;
    private bool scraperDown;

    protected override void Update()
    {
        if (Input.GetPointerDown() && !scraperDown)
        {
            scraper!.position += new Vector3(0f, -1f, 0f);
            scraperDown = true;
            spiralGenerator = SceneObject.Instantiate(spiralGeneratorPrefab!, scraper.position, Quaternion.Identity);
            spiralGenerator.GetComponent<FollowScraper>()!.scraper = scraper;
        }
        if (Input.GetPointerUp() && scraperDown)
        {
            scraper!.position += new Vector3(0f, 1f, 0f);
            scraperDown = false;
            spiralGenerator!.GetComponent<MSG>()!.StopScraping();
            spiralGenerator.GetComponentInChildren<MSG_Sec>()!.StopScraping();
        }
    }
}
