# What the tours share; scripts/*-tour.sh source it from the repository's root. A tour is played once per
# language, each time on a clean data folder, in a virtual window of the built game.
exe=src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop
[ -x "$exe" ] || exe=src/Nimbo.Desktop/bin/Debug/net10.0/Nimbo.Desktop

# play SCRIPT [SHOTS]: plays SCRIPT on this language's data folder, its {BUTTON} the language's button
# and its {SHOTS} the screenshots' folder and name prefix.
play() {
  local script
  script="$data/$(basename "$1")"
  sed -e "s|{BUTTON}|$button|g" -e "s|{SHOTS}|${2:-}|g" "$1" > "$script"
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" --content-dir "$PWD/content" --script "$script"
}

# each_language TOUR FOLDER: runs the function TOUR in Japanese and in English, with $data a fresh data
# folder, $button the language's button and $shots the prefix of its screenshots under FOLDER.
each_language() {
  mkdir -p "$2"
  for lang in ja en; do
    button=JapaneseButton
    [ "$lang" = en ] && button=EnglishButton
    shots="$PWD/$2/$lang-"
    data=$(mktemp -d)
    "$1"
    rm -rf "$data"
  done
}
