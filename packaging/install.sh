#!/usr/bin/env bash
# Installs Nimbo for the current user, or removes it again (--uninstall), never touching the saves.
#   programs      PREFIX/lib/nimbo/       (the game, its content and a copy of this script)
#   launcher      PREFIX/bin/nimbo
#   menu entry    DATA/applications/io.nimbo.Nimbo.desktop
#   icons         DATA/icons/hicolor/<size>/apps/io.nimbo.Nimbo.png
#   metadata      DATA/metainfo/io.nimbo.Nimbo.metainfo.xml
# PREFIX is ~/.local unless --prefix says otherwise; DATA is PREFIX/share, or $XDG_DATA_HOME when it is
# set and no --prefix is given. What was installed is listed in PREFIX/lib/nimbo/installed-files, which
# --uninstall removes and nothing else: the saves in ~/.local/share/Nimbo stay. The installed copy,
# PREFIX/lib/nimbo/install.sh --uninstall, knows where it was installed.
set -euo pipefail

usage() {
  echo "usage: install.sh [--prefix DIR] [--uninstall]" >&2
  exit 2
}

prefix=""
uninstall=false
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix)
      [ $# -ge 2 ] && [ -n "$2" ] || usage
      prefix=$2
      shift 2
      ;;
    --uninstall) uninstall=true; shift ;;
    -h|--help) usage ;;
    *) echo "install.sh: unknown option $1" >&2; usage ;;
  esac
done

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "install.sh: HOME is not set to a folder, so there is nowhere to install for you" >&2
  exit 1
fi
here=$(dirname "$(readlink -f "$0")")
if [ -z "$prefix" ] && $uninstall && [ -f "$here/install-paths" ]; then
  # The installed copy removes the install it belongs to, wherever that was put.
  prefix=$(sed -n 's/^prefix=//p' "$here/install-paths")
  data=$(sed -n 's/^data=//p' "$here/install-paths")
elif [ -n "$prefix" ]; then
  case "$prefix" in /*) ;; *) prefix="$PWD/$prefix" ;; esac
  data="$prefix/share"
else
  prefix="$HOME/.local"
  data="$HOME/.local/share"
  case "${XDG_DATA_HOME:-}" in /*) data=$XDG_DATA_HOME ;; esac
fi
programs="$prefix/lib/nimbo"
launcher="$prefix/bin/nimbo"
manifest="$programs/installed-files"
id=io.nimbo.Nimbo

refresh_menus() {
  # Menus see a new or removed entry by themselves; an icon theme with a cache of its own needs telling.
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
  fi
}

remove() {
  if [ ! -f "$manifest" ]; then
    echo "install.sh: Nimbo is not installed under $prefix (no $manifest)" >&2
    return 1
  fi
  # Only what this script put there, and only inside the folders it installs to: a list edited by
  # hand cannot make it delete anything else.
  while IFS= read -r path; do
    case "$path" in
      "$launcher"|"$data/applications/$id.desktop"|"$data/metainfo/$id.metainfo.xml"|"$data/icons/hicolor/"*"/apps/$id.png") ;;
      *) echo "install.sh: leaving $path, which it did not install" >&2; continue ;;
    esac
    if [ -f "$path" ] || [ -L "$path" ]; then
      rm -f -- "$path"
    fi
  done < "$manifest"
  rm -rf -- "$programs"
  refresh_menus
}

if $uninstall; then
  remove
  echo "Nimbo is removed. Your saves stay in ${XDG_DATA_HOME:-$HOME/.local/share}/Nimbo."
  exit 0
fi

source=$here
if [ ! -x "$source/game/Nimbo" ] || [ ! -d "$source/share" ]; then
  echo "install.sh: run the install.sh of the unpacked archive (this one, in $source, has no game beside it)" >&2
  exit 1
fi
if [ "$source" = "$(readlink -f "$programs" 2>/dev/null || true)" ]; then
  echo "install.sh: this is the installed copy; install from the unpacked archive, or give --uninstall" >&2
  exit 1
fi
# The menu entry names the launcher by its full path, which the entry's format can quote but not every
# character of.
case "$launcher" in
  *[\"\`\$\\%\|\&]*|*$'\n'*) echo "install.sh: cannot name $launcher in a menu entry; choose another --prefix" >&2; exit 1 ;;
esac

# A new version replaces the old one whole, so nothing of the old one is left behind; so does an
# install that was stopped half-way (its folder says where it went, its list is not written yet).
if [ -f "$manifest" ]; then
  remove
elif [ -f "$programs/install-paths" ]; then
  rm -rf -- "$programs"
elif [ -e "$programs" ]; then
  echo "install.sh: $programs is there and is not an install of Nimbo; move it away or choose another --prefix" >&2
  exit 1
fi

mkdir -p "$programs" "$prefix/bin" "$data/applications" "$data/metainfo"
printf 'prefix=%s\ndata=%s\n' "$prefix" "$data" > "$programs/install-paths"
cp -R "$source/game" "$programs/game"
install -m 755 "$source/nimbo" "$programs/nimbo"
install -m 755 "$source/install.sh" "$programs/install.sh"
: > "$manifest"

cat > "$launcher.tmp" <<LAUNCHER
#!/bin/sh
# Starts Nimbo, installed by install.sh.
exec "$programs/game/Nimbo" "\$@"
LAUNCHER
chmod 755 "$launcher.tmp"
mv -f "$launcher.tmp" "$launcher"
echo "$launcher" >> "$manifest"

sed "s|@EXEC@|\"$launcher\"|" "$source/share/applications/$id.desktop" > "$data/applications/$id.desktop"
echo "$data/applications/$id.desktop" >> "$manifest"
install -m 644 "$source/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"
echo "$data/metainfo/$id.metainfo.xml" >> "$manifest"
for icon in "$source"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  install -D -m 644 "$icon" "$data/icons/hicolor/$size/apps/$id.png"
  echo "$data/icons/hicolor/$size/apps/$id.png" >> "$manifest"
done
refresh_menus

echo "Nimbo is installed: start it from your menu (Games), or with $launcher."
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH, so type the full path there.)" ;; esac
echo "To remove it: $programs/install.sh --uninstall (your saves stay)."
