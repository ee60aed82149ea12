#!/usr/bin/env bash
# Makes the player's release: dist/nimbo-<version>-linux-x64.tar.gz, the game compiled ahead to one native
# program (no .NET needed to run it) with its content, the SDL and OpenAL libraries it ships with, a
# launcher, a menu entry, icons, software-centre metadata and install.sh. Everything it builds stays under
# dist/; the repository's own build folders are left as they are.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh package
export LC_ALL=C.UTF-8

version=$(dotnet msbuild src/Nimbo.Desktop -nologo -getProperty:Version)
name="nimbo-$version-linux-x64"
build="$PWD/dist/build"
stage="$PWD/dist/stage/$name"
archive="$PWD/dist/$name.tar.gz"
rm -rf "$build/publish" "$PWD/dist/stage" "$archive"
mkdir -p "$build"

echo "compiling Nimbo $version ahead (a few minutes the first time)" >&2
log="$build/publish.log"
if ! dotnet publish src/Nimbo.Desktop -c Release -r linux-x64 -nologo -p:NimboRelease=true \
    -p:UseArtifactsOutput=true -p:ArtifactsPath="$build" -o "$build/publish" > "$log" 2>&1; then
  grep -E "error|warning" "$log" >&2 || tail -n 30 "$log" >&2
  echo "package: the compile failed; the whole log is $log" >&2
  exit 1
fi
# Only the physics package may say it has code that cannot be compiled ahead (its world save to XML,
# which the game never uses); any other assembly saying so is a fault to look at, not to ship.
if grep -E "IL2104|IL3053" "$log" | grep -v "Aether.Physics2D" | grep -q .; then
  grep -E "IL2104|IL3053" "$log" | grep -v "Aether.Physics2D" >&2
  echo "package: code that may not work compiled ahead (above); the whole log is $log" >&2
  exit 1
fi

game="$stage/game"
mkdir -p "$game" "$stage/share/applications" "$stage/share/metainfo"
install -m 755 "$build/publish/Nimbo.Desktop" "$game/Nimbo"
for lib in libSDL2-2.0.so.0 libopenal.so; do
  install -m 644 "$build/publish/$lib" "$game/$lib"
done
# The content as the game loads it; the generator's manifests stay behind.
cp -R content "$game/content"
find "$game/content" -name '.*' -type f -delete

install -m 755 packaging/nimbo "$stage/nimbo"
install -m 755 packaging/install.sh "$stage/install.sh"
install -m 644 packaging/README.txt "$stage/README.txt"
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/io.nimbo.Nimbo.metainfo.xml > "$stage/share/metainfo/io.nimbo.Nimbo.metainfo.xml"
# install.sh writes the launcher's path into Exec when it knows where it put it.
cp packaging/io.nimbo.Nimbo.desktop "$stage/share/applications/io.nimbo.Nimbo.desktop"

echo "drawing the icons" >&2
dotnet run --project tools/Nimbo.ContentGen -c Release -v quiet -- icons --to "$build/icons" > /dev/null
for png in "$build"/icons/icon-*.png; do
  size=${png##*/icon-}
  size=${size%.png}
  install -D -m 644 "$png" "$stage/share/icons/hicolor/${size}x${size}/apps/io.nimbo.Nimbo.png"
done

# The entry and the metadata as a menu and a software centre will read them.
probe="$build/io.nimbo.Nimbo.desktop"
sed "s|@EXEC@|nimbo|" packaging/io.nimbo.Nimbo.desktop > "$probe"
desktop-file-validate "$probe"
appstreamcli validate --no-net --pedantic "$stage/share/metainfo/io.nimbo.Nimbo.metainfo.xml" >&2

tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date 00:00Z" -C "$PWD/dist/stage" -czf "$archive" "$name"
echo "$archive ($(du -h "$archive" | cut -f1), $(du -sh "$stage" | cut -f1) unpacked)"
