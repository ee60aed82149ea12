#!/usr/bin/env bash
# Tours the shop, inventory, present box, challenge and event screens in the real window, in Japanese
# and in English, and keeps a screenshot of each stop under artifacts/shop/. A first session makes the
# player; her save is then readied (coins, a box, points, presents, the story opened to 2-1) and two
# runs visit the screens. Build the game first (./run.sh does).
set -euo pipefail
cd "$(dirname "$0")/.."
exe=src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop
[ -x "$exe" ] || exe=src/Nimbo.Desktop/bin/Debug/net10.0/Nimbo.Desktop
mkdir -p artifacts/shop
run() {
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$1" --content-dir "$PWD/content" --script "$2"
}
for lang in ja en; do
  button=JapaneseButton
  [ "$lang" = en ] && button=EnglishButton
  data=$(mktemp -d)
  sed -e "s|{BUTTON}|$button|g" scripts/card-tour-first.script > "$data/first.script"
  run "$data" "$data/first.script"
  python3 scripts/shop-tour-save.py "$data"
  for part in shop-tour shop-tour-event; do
    sed -e "s|{SHOTS}|$PWD/artifacts/shop/$lang-|g" "scripts/$part.script" > "$data/$part.script"
    run "$data" "$data/$part.script"
  done
  rm -rf "$data"
done
