using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The painted passages: from the start cell, one brush stroke from each cell to every child it was carved into,
/// in carving order, ping-ponging between the output and a scratch image, then blurred. The floor's shader reads the
/// result through the global "_WorldMazeSize".
/// </summary>
public partial class MazeWorldBuilder
{
    public const string kWorldMazeSizeProperty = RenderWorld.kFloorPathArea;

    [SerializeField] public RenderTexture? outputPathTexture;
    [SerializeField] public Material? pathPaintMaterial;
    [SerializeField] public Material? pathBlurMaterial;

    private void renderPathTexture(Maze maze, Vector3 tileSize)
    {
        var output = outputPathTexture;
        if (output == null || !output || maze.Cells == null)
            return;
        if (pathPaintMaterial == null)
        {
            Log.Error("The maze's path texture needs its paint material.");
            return;
        }
        foreach (var cell in maze.Cells)
            cell.bVisited = false;
        int h = maze.HorizontalCells, v = maze.VerticalCells;
        var scratch = RenderTexture.GetTemporary(output);
        var paint = new Material(pathPaintMaterial);
        try
        {
            Graphics.Clear(output, Color.Black);
            Graphics.SetGlobalVector(kWorldMazeSizeProperty, new Vector4(tileSize.X * h, 0f, tileSize.Z * v, 0f));
            float scale = output.Width / (tileSize.X * h);
            var start = maze.StartCellNum;
            var written = pathTextureRecurse(maze, start, PaintPosition(start, h, tileSize), output, scratch, paint, scale, tileSize);
            if (ReferenceEquals(written, scratch))
                Graphics.Blit(scratch, output);
            if (pathBlurMaterial != null)
            {
                Graphics.Blit(output, scratch, pathBlurMaterial);
                Graphics.Blit(scratch, output);
            }
        }
        finally
        {
            Destroy(paint);
            RenderTexture.ReleaseTemporary(scratch);
        }
    }

    // Paints cell n from 'previous' into the image that is not 'read'; returns the image written last.
    private RenderTexture pathTextureRecurse(Maze maze, int n, Vector3 previous, RenderTexture read, RenderTexture other,
        Material paint, float scale, Vector3 tileSize)
    {
        var cell = maze.Cells![n];
        cell.bVisited = true;
        var p = PaintPosition(n, maze.HorizontalCells, tileSize);
        float w = read.Width;
        paint.SetVector(BrushStrokeShader.kPreviousPosition, new Vector4(previous.X * scale + w, previous.Z * scale, 0f, 0f));
        paint.SetVector(BrushStrokeShader.kPosition, new Vector4(p.X * scale + w, p.Z * scale, 0f, 0f));
        Graphics.Blit(read, other, paint);
        var last = other;
        foreach (var m in cell.RemovedWalls)
        {
            if (m < 0 || m >= maze.Cells.Count || maze.Cells[m].bVisited)
                continue;
            last = pathTextureRecurse(maze, m, p, last, ReferenceEquals(last, read) ? other : read, paint, scale, tileSize);
        }
        return last;
    }

    // The floor map belongs to this maze: another scene's floors are drawn without it.
    protected override void OnDestroy()
    {
        if (outputPathTexture == null)
            return;
        Graphics.SetGlobalVector(kWorldMazeSizeProperty, Vector4.Zero);
        if (ReferenceEquals(Graphics.GetGlobalTexture(RenderWorld.kFloorPathTexture), outputPathTexture))
            Graphics.SetGlobalTexture(RenderWorld.kFloorPathTexture, null);
    }

    private static Vector3 PaintPosition(int n, int h, Vector3 tile)
        => new(-tile.X * (n % h) - tile.X / 2f, 0f, tile.Z / 2f + tile.Z * (n / h));
}
