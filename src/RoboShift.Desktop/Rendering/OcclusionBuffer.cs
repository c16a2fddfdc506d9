using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>
/// A small depth picture of the big solid boxes near the camera (building bodies), drawn on the CPU each frame,
/// against which whole groups of geometry are tested before they cost any vertex work. From a street most of a
/// city hides behind the houses along it; on a software rasteriser every hidden corner still costs as much as a
/// visible one.
/// The test is conservative: something is hidden only when every pixel its screen rectangle touches (widened by
/// a pixel, so part-covered edge pixels never hide anything) holds an occluder strictly nearer than its nearest
/// corner. Depth is kept as 1 / view depth, which is linear across a projected triangle.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 256;

    /// <summary>Occluder faces are cut at this view depth: the picture does not need what is closer.</summary>
    private const float NearDepth = 0.25f;

    private float[] _inverseDepth = Array.Empty<float>();
    private int _height;
    private Vector3 _position;
    private Matrix4x4 _view;
    private const int TileSize = 8;
    private int _tilesX;
    private int _tilesY;
    private float[] _tileNearest = Array.Empty<float>();
    private float[] _tileFarthest = Array.Empty<float>();
    private bool _tilesCurrent;
    private float _scaleX;   // view x / z to pixels
    private float _scaleY;   // view y / z to pixels
    private bool _any;

    /// <summary>Starts a frame seen from the camera; nothing is hidden until occluders are added.</summary>
    public void Begin(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, float aspect)
    {
        _height = Math.Clamp((int)MathF.Round(Width / MathF.Max(0.1f, aspect)), 16, 512);
        if (_inverseDepth.Length != Width * _height) _inverseDepth = new float[Width * _height];
        else Array.Clear(_inverseDepth);
        _position = cameraPosition;
        _view = Matrix4x4.CreateTranslation(-cameraPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(cameraRotation));
        _tilesX = (Width + TileSize - 1) / TileSize;
        _tilesY = (_height + TileSize - 1) / TileSize;
        if (_tileNearest.Length != _tilesX * _tilesY)
        {
            _tileNearest = new float[_tilesX * _tilesY];
            _tileFarthest = new float[_tilesX * _tilesY];
        }
        _tilesCurrent = false;
        float tanV = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        _scaleY = _height * 0.5f / tanV;
        _scaleX = Width * 0.5f / (tanV * aspect);
        _any = false;
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world, _view);

    /// <summary>A view-space point in front of the camera to picture x, y and 1 / depth.</summary>
    private Vector3 Project(Vector3 p)
    {
        float w = 1f / p.Z;
        return new Vector3(Width * 0.5f + p.X * w * _scaleX, _height * 0.5f - p.Y * w * _scaleY, w);
    }

    /// <summary>Per 8 x 8 tile the nearest and the farthest occluder depth (as 1 / depth; 0 where a pixel has
    /// none), so most of a rectangle is decided a tile at a time.</summary>
    private void SummariseTiles()
    {
        for (int ty = 0; ty < _tilesY; ty++)
        {
            for (int tx = 0; tx < _tilesX; tx++)
            {
                float nearest = 0f, farthest = float.MaxValue;
                int yEnd = Math.Min(_height, (ty + 1) * TileSize), xStart = tx * TileSize, xEnd = Math.Min(Width, xStart + TileSize);
                for (int y = ty * TileSize; y < yEnd; y++)
                {
                    var row = _inverseDepth.AsSpan(y * Width + xStart, xEnd - xStart);
                    foreach (float z in row)
                    {
                        nearest = MathF.Max(nearest, z);
                        farthest = MathF.Min(farthest, z);
                    }
                }
                _tileNearest[ty * _tilesX + tx] = nearest;
                _tileFarthest[ty * _tilesX + tx] = farthest;
            }
        }
        _tilesCurrent = true;
    }

    /// <summary>Draws the faces of a solid box that look at the camera; the axes are its three half-extent
    /// vectors in world space.</summary>
    public void AddBox(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + ((i & 1) == 0 ? -axisX : axisX) + ((i & 2) == 0 ? -axisY : axisY) + ((i & 4) == 0 ? -axisZ : axisZ);
            corners[i] = ToView(corner);
        }
        var eye = _position - centre;
        _tilesCurrent = false;
        // Each face: its outward axis and its four corners (bit patterns) in order round the face.
        if (Vector3.Dot(eye, axisX) > axisX.LengthSquared()) Face(corners, 1, 3, 7, 5);
        else if (Vector3.Dot(eye, -axisX) > axisX.LengthSquared()) Face(corners, 0, 4, 6, 2);
        if (Vector3.Dot(eye, axisY) > axisY.LengthSquared()) Face(corners, 2, 6, 7, 3);
        else if (Vector3.Dot(eye, -axisY) > axisY.LengthSquared()) Face(corners, 0, 1, 5, 4);
        if (Vector3.Dot(eye, axisZ) > axisZ.LengthSquared()) Face(corners, 4, 5, 7, 6);
        else if (Vector3.Dot(eye, -axisZ) > axisZ.LengthSquared()) Face(corners, 0, 2, 3, 1);
    }

    private void Face(ReadOnlySpan<Vector3> corners, int a, int b, int c, int d)
    {
        // Cut the quad at the near depth (a face beside the camera reaches behind it), then project the rest.
        Span<Vector3> polygon = stackalloc Vector3[4] { corners[a], corners[b], corners[c], corners[d] };
        Span<Vector3> clipped = stackalloc Vector3[8];
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) & 3];
            bool pIn = p.Z >= NearDepth, qIn = q.Z >= NearDepth;
            if (pIn) clipped[n++] = p;
            if (pIn != qIn) clipped[n++] = Vector3.Lerp(p, q, (NearDepth - p.Z) / (q.Z - p.Z));
        }
        if (n < 3) return;
        Span<Vector3> screen = stackalloc Vector3[8];
        for (int i = 0; i < n; i++) screen[i] = Project(clipped[i]);
        Fill(screen[..n]);
    }

    /// <summary>Fills a convex polygon (screen x, y and 1 / depth at its corners) row by row: 1 / depth is a plane
    /// over the screen, so each pixel costs an add and a compare.</summary>
    private void Fill(ReadOnlySpan<Vector3> polygon)
    {
        // The plane through the polygon's first corner and the two corners that span the largest area with it.
        var a = polygon[0];
        Vector3 b = default, c = default;
        float best = 0f;
        for (int i = 1; i + 1 < polygon.Length; i++)
        {
            float area = MathF.Abs((polygon[i].X - a.X) * (polygon[i + 1].Y - a.Y) - (polygon[i].Y - a.Y) * (polygon[i + 1].X - a.X));
            if (area > best) { best = area; b = polygon[i]; c = polygon[i + 1]; }
        }
        if (best < 1e-4f) return;
        var e1 = b - a;
        var e2 = c - a;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        float dzdx = (e1.Z * e2.Y - e2.Z * e1.Y) / det;
        float dzdy = (e2.Z * e1.X - e1.Z * e2.X) / det;

        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var p in polygon)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        int y0 = Math.Max(0, (int)MathF.Ceiling(top - 0.5f)), y1 = Math.Min(_height - 1, (int)MathF.Floor(bottom - 0.5f));
        for (int y = y0; y <= y1; y++)
        {
            // Where the row's centre line crosses the polygon's edges: a convex polygon gives one span.
            float py = y + 0.5f, left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < polygon.Length; i++)
            {
                var p = polygon[i];
                var q = polygon[(i + 1) % polygon.Length];
                if ((p.Y <= py) == (q.Y <= py)) continue;
                float x = p.X + (py - p.Y) * (q.X - p.X) / (q.Y - p.Y);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            int x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f)), x1 = Math.Min(Width - 1, (int)MathF.Floor(right - 0.5f));
            if (x0 > x1) continue;
            _any = true;
            float z = a.Z + (x0 + 0.5f - a.X) * dzdx + (py - a.Y) * dzdy;
            var row = _inverseDepth.AsSpan(y * Width + x0, x1 - x0 + 1);
            for (int x = 0; x < row.Length; x++, z += dzdx)
            {
                if (z > row[x]) row[x] = z;
            }
        }
    }

    /// <summary>Whether a world box lies wholly behind the occluders drawn so far.</summary>
    public bool IsHidden(Vector3 min, Vector3 max)
    {
        if (!_any) return false;
        float nearest = float.MaxValue;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        // The corners in view space from one corner and the three edges.
        var origin = ToView(min);
        var size = max - min;
        var ex = Vector3.TransformNormal(new Vector3(size.X, 0, 0), _view);
        var ey = Vector3.TransformNormal(new Vector3(0, size.Y, 0), _view);
        var ez = Vector3.TransformNormal(new Vector3(0, 0, size.Z), _view);
        for (int i = 0; i < 8; i++)
        {
            var p = origin;
            if ((i & 1) != 0) p += ex;
            if ((i & 2) != 0) p += ey;
            if ((i & 4) != 0) p += ez;
            if (p.Z <= NearDepth) return false; // reaches the camera: never hidden
            var s = Project(p);
            nearest = MathF.Min(nearest, p.Z);
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(left) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(top) - 1), y1 = Math.Min(_height - 1, (int)MathF.Ceiling(bottom) + 1);
        // What lies outside the picture lies outside the view, so the rectangle is cut to it.
        if (x0 > x1 || y0 > y1) return false; // wholly off the picture: the frustum decides
        float needed = 1f / nearest;
        if (!_tilesCurrent) SummariseTiles();
        for (int ty = y0 / TileSize; ty <= y1 / TileSize; ty++)
        {
            for (int tx = x0 / TileSize; tx <= x1 / TileSize; tx++)
            {
                int t = ty * _tilesX + tx;
                if (_tileFarthest[t] > needed) continue;   // every pixel of the tile hides it
                if (_tileNearest[t] <= needed) return false; // no pixel of the tile does
                int ya = Math.Max(y0, ty * TileSize), yb = Math.Min(y1, ty * TileSize + TileSize - 1);
                int xa = Math.Max(x0, tx * TileSize), xb = Math.Min(x1, tx * TileSize + TileSize - 1);
                for (int y = ya; y <= yb; y++)
                {
                    var row = _inverseDepth.AsSpan(y * Width + xa, xb - xa + 1);
                    foreach (float z in row)
                    {
                        if (z <= needed) return false;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>The picture's tiles across and down, and its height in pixels (its width is <see cref="Width"/>).</summary>
    public int TilesAcross => _tilesX;

    /// <inheritdoc cref="TilesAcross"/>
    public int TilesDown => _tilesY;

    /// <inheritdoc cref="TilesAcross"/>
    public int Height => _height;

    public const int TilePixels = TileSize;

    /// <summary>Whether every pixel of the tile, and of the tiles beside it, holds an occluder nearer than the
    /// given view depth: that part of the screen is certainly drawn over (the neighbours cover what pixel centres
    /// miss along the tile's edges).</summary>
    public bool Covers(int tx, int ty, float nearerThan)
    {
        if (!_any) return false;
        if (!_tilesCurrent) SummariseTiles();
        float needed = 1f / nearerThan;
        bool Full(int x, int y) => x < 0 || y < 0 || x >= _tilesX || y >= _tilesY || _tileFarthest[y * _tilesX + x] > needed;
        return Full(tx, ty) && Full(tx - 1, ty) && Full(tx + 1, ty) && Full(tx, ty - 1) && Full(tx, ty + 1);
    }

    /// <summary>Whether a sphere lies wholly behind the occluders drawn so far.</summary>
    public bool IsHidden(Vector3 centre, float radius) => IsHidden(centre - new Vector3(radius), centre + new Vector3(radius));
}
