/// <summary>
/// On a level's first track segment and every copy of it: the first one registers itself as the
/// source of all copies, and the peeler entering any of them lays the next one.
/// </summary>
public class SceneBehaviour : Component
{
    protected override void Start()
    {
        var builder = SceneManager.Instance;
        if (!builder.BaseScene.IsAlive())
        {
            builder.BaseScene = sceneObject;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneContract.ToolBitTag))
        {
            SceneManager.Instance.CreatNextScene();
        }
    }
}
