/*
 * Holds the nodes, labels, buttons and picture lists that the inventory, swap prompt, shop and
 * home code work on. They start out null, and users such as ShowInventory check them through
 * Required at the moment of use.
 */
using DreamDen.Toolkit;

namespace DreamDen;

public partial class FirebaseController
{
    // Inventory UI
    public Node? inventoryButtonPrefab;
    public Node? inventoryContent;
    public Node? inventoryPanel;

    // Swap Prompt UI
    public Node? swapPromptPanel;
    public Label? swapPromptText;
    public Button? swapYesButton;
    public Button? swapNoButton;

    // Shop UI
    public Node? shopButtonPrefab;
    public Node? shopContent;

    // Home Display UI
    public Node? homeItemButtonPrefab;
    public Node? homeContent;
    public Node? furnitureDisplayArea;
    public Node? bedPrefab;
    public Node? chairPrefab;
    public Node? deskPrefab;
    public Node? lampPrefab;
    public Node? bookshelfPrefab;
    /// <summary>
    /// Order matters in these five lists: entry 0 supplies piece 1 of its type, and a null entry is
    /// skipped.
    /// </summary>
    public List<Picture?>? bedSprites;
    public List<Picture?>? chairSprites;
    public List<Picture?>? deskSprites;
    public List<Picture?>? lampSprites;
    public List<Picture?>? bookshelfSprites;
}
