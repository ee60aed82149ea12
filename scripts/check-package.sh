#!/usr/bin/env bash
# Tries the player's release as a player would, on a machine where no .NET can be reached: unpacks the
# archive into a temporary folder, installs it for a temporary HOME, starts the command its menu entry
# names in a virtual window (the first start to the title, then a returning start), and uninstalls it,
# checking that everything it installed is gone and the saves stay.
# Usage: scripts/check-package.sh [ARCHIVE]   (default: the one scripts/package.sh makes, made when missing)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
scripts/deps.sh package
export LC_ALL=C.UTF-8

if [ $# -gt 0 ]; then
  archive=$(readlink -f "$1")
else
  version=$(dotnet msbuild src/Nimbo.Desktop -nologo -getProperty:Version)
  archive="$root/dist/nimbo-$version-linux-x64.tar.gz"
  [ -f "$archive" ] || scripts/package.sh
fi
shots="$root/artifacts/package"
mkdir -p "$shots"
rm -f "$shots"/*.png

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() {
  echo "check-package: $*" >&2
  exit 1
}

# A PATH of every program this machine has but dotnet, and an environment with nothing of .NET in it.
mkdir -p "$work/path" "$work/home" "$work/unpacked" "$work/run"
chmod 700 "$work/run"
for dir in /usr/local/bin /usr/bin /bin; do
  for tool in "$dir"/*; do
    name=${tool##*/}
    [ "$name" = dotnet ] || [ -e "$work/path/$name" ] || ln -s "$tool" "$work/path/$name"
  done
done
home="$work/home"
player() {
  env -i HOME="$home" PATH="$work/path" LANG=C.UTF-8 USER=player ALSOFT_DRIVERS=null \
    ${DISPLAY:+DISPLAY="$DISPLAY"} ${XAUTHORITY:+XAUTHORITY="$XAUTHORITY"} "$@"
}
player sh -c '! command -v dotnet' >/dev/null || fail "dotnet is still on the player's PATH"

# A program built for the installed runtime would find it by its default place even without dotnet on
# the PATH, so the game is started where every .NET folder of this machine is covered by an empty one.
dotnet_homes=""
for dir in /usr/share/dotnet /usr/lib/dotnet /opt/dotnet /usr/local/share/dotnet "${HOME:-/nonexistent}/.dotnet" \
    "$(dirname "$(readlink -f "$(command -v dotnet)")")"; do
  if [ -d "$dir" ]; then
    dotnet_homes="$dotnet_homes $dir"
  fi
done
own_namespace=--map-root-user
[ "$(id -u)" -eq 0 ] && own_namespace=""
unshare $own_namespace --mount true 2>/dev/null || fail "cannot make a mount namespace (unshare) to hide .NET from the game"
without_dotnet() {
  DOTNET_HOMES="$dotnet_homes" unshare $own_namespace --mount -- \
    sh -c 'for d in $DOTNET_HOMES; do mount -t tmpfs tmpfs "$d"; done; exec "$@"' sh "$@"
}

tar -xzf "$archive" -C "$work/unpacked"
unpacked=$(echo "$work"/unpacked/nimbo-*)
[ -x "$unpacked/install.sh" ] || fail "no install.sh at the top of $archive"
# One native program: no assemblies, no runtime settings, nothing of .NET linked in.
stray=$(find "$unpacked/game" -maxdepth 1 \( -name '*.dll' -o -name '*.runtimeconfig.json' -o -name 'libhostfxr*' -o -name 'libcoreclr*' \))
[ -z "$stray" ] || fail "the archive carries .NET pieces: $stray"
echo "check-package: what the game takes from the player's system (the rest is in the archive):" >&2
for program in "$unpacked"/game/Nimbo "$unpacked"/game/*.so*; do
  ldd "$program" | awk '/=>/ { print $1 }'
done | sort -u | sed 's/^/  /' >&2
player "$unpacked/install.sh"

entry="$home/.local/share/applications/io.nimbo.Nimbo.desktop"
[ -f "$entry" ] || fail "no menu entry at $entry"
desktop-file-validate "$entry" || fail "the installed menu entry does not validate"
command=$(sed -n 's/^Exec=//p' "$entry")
command=${command#\"}
command=${command%\"}
[ -x "$command" ] || fail "the menu entry's command $command is not a program"
icons=$(find "$home/.local/share/icons/hicolor" -name io.nimbo.Nimbo.png | wc -l)
[ "$icons" -ge 8 ] || fail "only $icons icons were installed"
[ -f "$home/.local/share/metainfo/io.nimbo.Nimbo.metainfo.xml" ] || fail "no software-centre metadata was installed"

# The game as a player starts it: the menu's command, in a window, from a clean data folder.
start() {
  without_dotnet xvfb-run -a -s "-screen 0 1280x1024x24" env -i HOME="$home" PATH="$work/path" LANG=C.UTF-8 XDG_RUNTIME_DIR="$work/run" ALSOFT_DRIVERS=null \
    sh -c 'exec "$0" --script "$1"' "$command" "$1"
}
cat > "$work/first.script" <<SCRIPT
tapname JapaneseButton 30
expect Title 20
wait 1
screenshot $shots/title.png
quit
SCRIPT
start "$work/first.script" || fail "the installed game did not reach the title"
[ -s "$shots/title.png" ] || fail "the title's screenshot is missing"
saves="$home/.local/share/Nimbo"
[ -f "$saves/prefs.json" ] || fail "the game kept nothing in $saves, the data folder the repository build uses"
grep -q "data $saves," "$saves/nimbo.log" || fail "the log does not name $saves as the data folder"

# A returning player: the language is remembered, so the title comes first. The repository's build,
# started for the same HOME, finds the same folder and the same save.
cat > "$work/again.script" <<SCRIPT
expect Title 20
quit
SCRIPT
repository="$root/src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop"
dotnet build src/Nimbo.Desktop -c Release -v quiet -nologo -clp:NoSummary >&2
xvfb-run -a -s "-screen 0 1280x1024x24" env -i HOME="$home" PATH="$PATH" LANG=C.UTF-8 XDG_RUNTIME_DIR="$work/run" \
  ALSOFT_DRIVERS=null "$repository" --content-dir "$root/content" --script "$work/again.script" \
  || fail "the repository's build did not start on the release's save"
start "$work/again.script" || fail "the installed game did not start again on its save"

# Installing again replaces the installed copy whole and still starts.
player "$unpacked/install.sh" > /dev/null
start "$work/again.script" || fail "the game installed a second time did not start"

# Uninstalling takes only what was installed, even when its list names more.
echo decoy > "$home/keep-me.txt"
printf '%s\n' "$home/keep-me.txt" "$saves/prefs.json" >> "$home/.local/lib/nimbo/installed-files"
player "$home/.local/lib/nimbo/install.sh" --uninstall
[ -f "$home/keep-me.txt" ] || fail "uninstalling removed a file it never installed"
rm "$home/keep-me.txt"
left=$(cd "$home" && find . \( -path ./.local/share/Nimbo -prune \) -o \( -type f -print \) | grep -v '/icon-theme.cache$' || true)
[ -z "$left" ] || fail "uninstalling left: $left"
[ -f "$saves/prefs.json" ] || fail "uninstalling took the saves"
echo "check-package: $(basename "$archive") installs, starts to the title without dotnet, and uninstalls leaving the saves ($shots/title.png)"
