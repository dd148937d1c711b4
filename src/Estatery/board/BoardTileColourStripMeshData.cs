using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Board;

/// <summary>Authoring data of the tiles' colour strips (one strip look per colour set); nothing reads it while playing.</summary>
public class BoardTileColourStripMeshData
{
    public ColourSetMesh[] m_ColourStripMeshes = [];
    public Material? m_ColourStripTextureSheetMaterial;

    public struct ColourSetMesh
    {
        public TitleDeedSetType m_ColourSetType;
        public PrimitiveType m_Mesh;
    }
}
